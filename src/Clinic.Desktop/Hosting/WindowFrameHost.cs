/*
 * Adapts the raylib window to the frame loop's interface by passing each call on to one
 * RaylibHost, which this class owns from construction until Dispose.
 */
using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop;

/// <summary>The raylib window as a frame host.</summary>
internal sealed class WindowFrameHost : IFrameHost
{
    private readonly RaylibHost host;

    public WindowFrameHost(RaylibHost host) => this.host = host;

    public int Width => host.Width;
    public int Height => host.Height;
    public bool CloseRequested => host.CloseRequested;

    public float BeginFrame(InputSnapshot input) => host.BeginFrame(input);

    public void CaptureNextFrame(string path) => host.CaptureNextFrame(path);

    public void EndFrame(DrawList drawList, ReadOnlySpan<float> audio)
    {
        // Present comes last because it shows the picture that Render has just drawn from this
        // frame's draw list.
        host.Render(drawList);
        host.PlayAudio(audio);
        host.Present();
    }

    public void ReleaseUndrawn(int frames) => host.ReleaseUndrawnTextures(frames);

    /// <summary>
    /// Also disposes the host given to the constructor, so the caller must not use it afterwards.
    /// </summary>
    public void Dispose() => host.Dispose();
}
