namespace Clinic.Engine;

/// <summary>Turns the primary pointer into press, drag and click events on UI and world objects. (Being filled in.)</summary>
public sealed class PointerEventSystem
{
    private readonly Runtime runtime;
    internal PointerEventSystem(Runtime runtime) { this.runtime = runtime; _ = this.runtime; }
    internal void Process() { }
}
