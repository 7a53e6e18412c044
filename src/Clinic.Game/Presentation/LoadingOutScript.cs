using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A cover that lifts 1 s after it is shown (a scene has loaded under it), then switches itself off.</summary>
public sealed class LoadingOutScript : Component
{
    public Image[] fadeOutObjects = Array.Empty<Image>();
    public CallbackList OnLoadingOutFinishCallbacks = new();

    protected override void OnEnable() => Invoke(nameof(LoadOut), 1f);

    public void LoadOut()
    {
        foreach (var image in fadeOutObjects) image.TweenFade(0f, 0.5f).SetUpdate(true);
        Invoke(nameof(TurnOffObj), 0.5f);
    }

    public void TurnOffObj()
    {
        OnLoadingOutFinishCallbacks.Invoke();
        gameObject.SetActive(false);
    }
}
