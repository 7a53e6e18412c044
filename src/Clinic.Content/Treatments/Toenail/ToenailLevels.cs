using Clinic.Content.Common;
using Clinic.Game;
using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The toenail levels, in the order this treatment plays them.</summary>
public static class ToenailLevels
{
    public const string Thumbnail = "ui/level_thumb_toenail.svg";

    // Declared before the levels, which read them when the class is first used.
    private static readonly PatientAppearance Hana =
        new("Hana", "F3C6A5", HairStyle.Bob, "1E1A1A", "3A2A22", "1E1A1A", "F4C2D8", PatientCase.AsDrawn with { DirtyNails = [0, 1], Hairs = 2 });
    private static readonly PatientAppearance Amara =
        new("Amara", "6E4128", HairStyle.Curls, "1A1210", "3A2418", "1A1210", "F9E3A6", PatientCase.AsDrawn with { LongNails = [0] }) { Nails = NailShape.Square };
    private static readonly PatientAppearance Sofia =
        new("Sofia", "C18458", HairStyle.LongSwept, "4A2A1A", "5E8F4A", "3A2016", "C9B8EE", PatientCase.AsDrawn with { LongNails = [], DirtyNails = [], Hairs = 0 }) { Nails = NailShape.Oval };
    private static readonly PatientAppearance Yuki =
        new("Yuki", "FCE3CF", HairStyle.Bun, "2A2A36", "3A2A22", "2A2A36", "BFE3F7", PatientCase.AsDrawn with { LongNails = [], DirtyNails = [0, 2, 3], Hairs = 5 }) { Nails = NailShape.Oval };
    private static readonly PatientAppearance Maya =
        new("Maya", "8D5524", HairStyle.LongSwept, "5A2E1E", "4A2C1E", "3A2016", "FFD0B0", PatientCase.AsDrawn with { LongNails = [0, 1], DirtyNails = [], Hairs = 0, IngrownToe = 1 }) { Nails = NailShape.Square };

    public static IReadOnlyList<TreatmentLevel> All { get; } = new TreatmentLevel[]
    {
        new(Hana, "Toenail care\nHana's nails have grown long: trim the overgrown edges bite by bite, pluck the toe hairs, drill the grime away and finish with pink polish.", Thumbnail,
            new[]
            {
                Tap(S.PickPliers), Drag(S.ScrapCut), Drag(S.Hair), SwitchOn(),
                Drag(S.Drill), Step(S.Unplug, ScreenType.ToolBoxFoot), Tap(S.PickPolish), Step(S.Polish, ScreenType.FootScreen),
            },
            "Hana's nails: neat and polished!"),
        new(Amara, "Ingrown toenail\nAmara's big toe is sore: peel the dry skin, cut the ingrown nail back, and soothe the sore with antiseptic cotton and drops.", Thumbnail,
            new[]
            {
                Drag(S.DrySkin), Drag(S.NailPartCut), CaseDrag(S.Antiseptic, ToenailLayout.CaseTweezers),
                Drag(S.CottonPlace), Step(S.Dropper, ScreenType.ToolBoxFoot), Drag(S.CottonRemove),
            },
            "Amara's sore toe is soothed!"),
        new(Sofia, "Straighten the nail\nSofia's nail curls into her toe: clean under the ingrown corner, clip the corrector on, and let the ointment heal the nail.", Thumbnail,
            new[]
            {
                Step(S.UnderNail, ScreenType.FootScreen), Drag(S.Ointment), Healing(), Drag(S.Cloth),
            },
            "Sofia's nail grows straight!"),
        new(Yuki, "Summer feet\nYuki has walked barefoot all summer: dry skin to peel, five curly toe hairs to pluck, grime under three nails to drill out and dusty toes to wipe.", Thumbnail,
            new[]
            {
                Drag(S.DrySkin), Drag(S.Hair), SwitchOn(), Drag(S.Drill), Step(S.Unplug, ScreenType.ToolBoxFoot), Drag(S.Cloth),
            },
            "Yuki's feet: smooth and clean!"),
        new(Maya, "The full pedicure\nMaya's second toe is ingrown and two nails are long: cut them back, soothe the sore with antiseptic cotton and drops, clean under the nail and fit the corrector.", Thumbnail,
            new[]
            {
                Tap(S.PickPliers), Drag(S.NailPartCut), CaseDrag(S.Antiseptic, ToenailLayout.CaseTweezers), Drag(S.CottonPlace),
                Step(S.Dropper, ScreenType.ToolBoxFoot), Drag(S.CottonRemove), Step(S.UnderNail, ScreenType.FootScreen), Drag(S.Ointment), Healing(), Drag(S.Cloth),
            },
            "Maya's toes: trim and straight!"),
    };

    private static StepPreset Step(int slot, ScreenType screen) => new() { stepIndex = slot, screenType = screen };

    /// <summary>A tool-box step whose component points at the tool itself.</summary>
    private static StepPreset Tap(int slot) => Step(slot, ScreenType.ToolBoxFoot);

    /// <summary>How soon a step's hint shows: a player looks for what to do within the first second.</summary>
    private const float HintDelay = 0.5f;

    /// <summary>A foot step whose tool waits in the tray: the drag hint shows on the tool as the step settles.</summary>
    private static StepPreset Drag(int slot) => new()
    {
        stepIndex = slot,
        screenType = ScreenType.FootScreen,
        hintRequired = true,
        hintType = HintsManager.HintType.Drag,
        hintDelay = HintDelay,
        hintOffset = HintOffset(slot),
    };

    /// <summary>
    /// Switching the drill machine on: nothing on the screen says to, so a tapping finger shows on the switch
    /// as the step settles (the step object sits at the screen's origin).
    /// </summary>
    private static StepPreset SwitchOn() => new()
    {
        stepIndex = S.MachineOn,
        screenType = ScreenType.ToolBoxFoot,
        hintRequired = true,
        hintType = HintsManager.HintType.Tap,
        hintDelay = HintDelay,
        hintOffset = new(ToenailLayout.Switch.X, ToenailLayout.Switch.Y, 0f),
    };

    /// <summary>A tool-box step whose tool lies in the case at <paramref name="tool"/>: the drag hint shows on it as the step settles.</summary>
    private static StepPreset CaseDrag(int slot, System.Numerics.Vector2 tool) => new()
    {
        stepIndex = slot,
        screenType = ScreenType.ToolBoxFoot,
        hintRequired = true,
        hintType = HintsManager.HintType.Drag,
        hintDelay = HintDelay,
        hintOffset = new(tool.X, tool.Y, 0f),
    };

    /// <summary>The healed nail stays in view under the steps that follow.</summary>
    private static StepPreset Healing() => new() { stepIndex = S.Healing, screenType = ScreenType.FootScreen, disableAfterDone = false };

    /// <summary>Where the tool of a foot step rests in the tray, from the step object (which sits at the screen's origin).</summary>
    private static System.Numerics.Vector3 HintOffset(int slot) => slot switch
    {
        S.ScrapCut or S.NailPartCut => new(-3.9f, -8.2f, 0),
        S.Drill => new(-0.9f, -7.6f, 0),
        S.DrySkin or S.Hair => new(2.2f, -7.6f, 0),
        S.CottonPlace or S.CottonRemove => new(3.2f, -8.2f, 0),
        S.Ointment => new(-2.6f, -7.8f, 0),
        S.Cloth => new(0.4f, -8.5f, 0),
        _ => System.Numerics.Vector3.Zero,
    };
}
