using Clinic.Content.Autoplay;
using Clinic.Content.Common;
using Clinic.Game;

namespace Clinic.Content.Treatments;

/// <summary>
/// One gameplay type of the game in one place: its scene, its levels with their selection cards, and how the
/// scripted player performs each step object its scene builds. Registered once in <see cref="TreatmentRegistry"/>.
/// </summary>
public interface ITreatment
{
    GameConstants.GPType Type { get; }

    /// <summary>The gameplay scene that plays this treatment's levels.</summary>
    string SceneName { get; }

    /// <summary>Builds the gameplay scene (into the runtime that is loading it).</summary>
    void BuildScene();

    /// <summary>The treatment's levels in the order it wants them played.</summary>
    IReadOnlyList<TreatmentLevel> Levels { get; }

    /// <summary>Every step object slot the scene builds, with the scripted player's gesture for it.</summary>
    IReadOnlyList<TreatmentStep> Steps { get; }
}

/// <summary>A level of a treatment: its patient, what its selection card shows and the steps it plays.</summary>
/// <param name="Patient">Who comes in, and with what.</param>
/// <param name="Info">The text of the card's info panel (first line: a short title).</param>
/// <param name="Picture">Art path of the treatment's card picture; the card shows it drawn on the patient.</param>
/// <param name="Steps">The level's steps, in the order they are played.</param>
/// <param name="FinishLine">The line under "Well done!" on the finish panel of the level.</param>
public sealed record TreatmentLevel(PatientAppearance Patient, string Info, string Picture, IReadOnlyList<StepPreset> Steps, string FinishLine)
{
    /// <summary>Art path of the card's picture: the treatment's picture drawn on this level's patient and case.</summary>
    public string Thumbnail => Patient.Dress(Picture);
}

/// <summary>
/// A step object of a treatment's scene: element <paramref name="Index"/> of the steps list of the screen of type
/// <paramref name="Screen"/>, and the gesture that performs it.
/// </summary>
public sealed record TreatmentStep(string Name, GameConstants.ScreenType Screen, int Index, StepGesture Gesture);

/// <summary>
/// The scripted player's move for a running step: the fingers of the coming frames, or null when there is
/// nothing to do yet (a tool still animating, a cover in the way). It is asked again once a gesture ends.
/// </summary>
public delegate IEnumerator<Fingers>? StepGesture(StepPlay play);
