using Clinic.Content.Treatments;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Autoplay;

/// <summary>
/// The scripted player's way in: on the splash it accepts the consent dialog when it shows (a fresh data folder),
/// and on the main menu it presses Play once the loading cover has lifted and the button has popped in. Like the rest of the player it acts
/// through taps only. Each dialog and each menu is answered once.
/// </summary>
public sealed class FrontDoorPlay
{
    private ConsentScript? answered;
    private MainMenuManager? played;

    /// <summary>The gesture for the splash or the menu now on screen, or null when there is nothing to do yet.</summary>
    public IEnumerator<Fingers>? Next(Runtime runtime)
    {
        if (ConsentScript.instance is { DialogOpen: true } consent && !ReferenceEquals(consent, answered))
        {
            var accept = Named(consent.dialog!.transform, "Accept");
            if (accept == null) return null;
            answered = consent;
            return StepPlay.Then(Gestures.Tap(ScreenPoints.OfUi(accept, runtime)), Gestures.Wait(10));
        }

        var menu = Live<MainMenuManager>(runtime);
        if (menu == null || ReferenceEquals(menu, played) || Live<LoadingOutScript>(runtime) != null) return null;
        var play = Named(menu.transform, "Play");
        // The button pops in as the cover lifts; a tap on it half-grown could miss.
        if (play == null || play.transform.localScale.X < 0.999f || Tweens.IsTweening(play.transform)) return null;
        played = menu;
        return StepPlay.Then(Gestures.Tap(ScreenPoints.OfUi(play, runtime)), Gestures.Wait(10));
    }

    private static RectTransform? Named(Transform root, string name)
    {
        foreach (var rt in root.gameObject.GetComponentsInChildren<RectTransform>(includeInactive: false))
            if (rt.name == name && rt.gameObject.activeInHierarchy) return rt;
        return null;
    }

    private static T? Live<T>(Runtime runtime) where T : Component
    {
        foreach (var o in runtime.AllObjects())
            if (o.GetComponent<T>() is { } c && c.isActiveAndEnabled) return c;
        return null;
    }
}
