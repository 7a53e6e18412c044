namespace Clinic.Content;

/// <summary>
/// The frame every scene is authored in. The camera shows 20 world units vertically (half-height 10) and
/// keeps at least 11.25 units of width on narrow windows; sprites are rasterized at 100 pixels per unit;
/// the UI canvas is laid out for 1080 x 1920 reference pixels.
/// </summary>
public static class GameFrame
{
    public const float CameraHalfHeight = 10f;
    public const float VisibleWidth = 11.25f;
    public const float PixelsPerUnit = 100f;
    public const float UiReferenceWidth = 1080f;
    public const float UiReferenceHeight = 1920f;
}
