using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>Where frames go: the real window or nowhere (headless). The loop is the same for both.</summary>
internal interface IFrameHost : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    /// <summary>Reads this frame's input and returns the frame's length in seconds.</summary>
    float BeginFrame(InputSnapshot input);
    /// <summary>Saves the next frame shown as a PNG (ignored where nothing is shown).</summary>
    void CaptureNextFrame(string path);
    /// <summary>Shows the frame and plays its sound.</summary>
    void EndFrame(DrawList drawList, ReadOnlySpan<float> audio);
    /// <summary>Lets go of what was uploaded for pictures not drawn in the last <paramref name="frames"/> frames (nothing where nothing is shown).</summary>
    void ReleaseUndrawn(int frames) { }
}
