using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// What the three screen-fit components share: when to fit (at start, on R, and whenever the window changes
/// size) and the visible world area. The visible height is the one the camera really shows: a narrow window
/// widens the view, so twice the orthographic size would leave bands above and below.
/// </summary>
public abstract class ScreenFitBase : Component
{
    /// <summary>The object's own sprite renderer, looked up again at every fit.</summary>
    public SpriteRenderer? sr;

    private int fittedWidth, fittedHeight;

    protected override void Start() => Resize();

    protected override void Update()
    {
        if (GameInput.GetKeyDown(KeyCode.R) || GameScreen.width != fittedWidth || GameScreen.height != fittedHeight) Resize();
    }

    /// <summary>Fits the sprite of this object to the screen now; without a sprite renderer nothing changes.</summary>
    public void Resize()
    {
        fittedWidth = GameScreen.width;
        fittedHeight = GameScreen.height;
        sr = GetComponent<SpriteRenderer>();
        var camera = Camera.mainCamera;
        if (sr?.sprite == null || camera == null) return;
        transform.localScale = Vector3.One;
        float h = 2f * camera.EffectiveHalfHeight;
        float w = h / GameScreen.height * GameScreen.width;
        var size = sr.sprite.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        transform.localScale = Fit(w, h, size.X, size.Y);
    }

    /// <summary>The local scale for a view of <paramref name="w"/> x <paramref name="h"/> and a sprite of <paramref name="sw"/> x <paramref name="sh"/>.</summary>
    protected abstract Vector3 Fit(float w, float h, float sw, float sh);
}
