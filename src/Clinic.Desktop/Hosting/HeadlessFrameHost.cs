using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>No window, no sound, no devices: every frame lasts exactly 1/60 s and nobody touches the screen.</summary>
internal sealed class HeadlessFrameHost : IFrameHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessFrameHost(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public bool CloseRequested => false;

    public float BeginFrame(InputSnapshot input)
    {
        input.ClearEdges();
        input.Touches.Clear();
        input.PointerHeld = false;
        input.KeysHeld.Clear();
        return FrameSeconds;
    }

    public void CaptureNextFrame(string path) { }

    public void EndFrame(DrawList drawList, ReadOnlySpan<float> audio) { }

    public void Dispose() { }
}
