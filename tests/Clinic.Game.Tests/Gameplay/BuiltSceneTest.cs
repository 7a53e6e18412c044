namespace Clinic.Game.Tests.Gameplay;

/// <summary>
/// Tests of components in a small scene the test builds itself: every host it makes is ended and checked for logged
/// errors when the test ends, and the hold a dragged tool keeps on the input is put back.
/// </summary>
public abstract class BuiltSceneTest : Clinic.Testing.HostedTest
{
    /// <summary>The host of the scene built last.</summary>
    protected HeadlessHost host = null!;

    /// <summary>The camera's half height in units the scenes are built under, or none (null) for a scene without one.</summary>
    protected virtual float? CameraSize => null;

    /// <summary>Builds a scene with <paramref name="build"/>, runs its first frame and returns what was built.</summary>
    protected T Scene<T>(Func<T> build)
    {
        T made = default!;
        host = Own(HeadlessHost.WithScene(() =>
        {
            if (CameraSize is float size) new SceneObject("Camera").AddComponent<Camera>().orthographicSize = size;
            made = build();
        }));
        host.Step();
        return made;
    }

    protected override void OnDisposed()
    {
        ToolMove.inControl = true;
        ToolMove.isDragging = false;
    }
}
