namespace Clinic.Engine;

/// <summary>2D trigger contacts between colliders, stepped at the fixed rate. (Being filled in.)</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    internal PhysicsWorld(Runtime runtime) { this.runtime = runtime; _ = this.runtime; }
    internal void Register(Component c) { _ = c; }
    internal void Step() { }
}

/// <summary>Base of the 2D trigger colliders. (Being filled in.)</summary>
public abstract class Collider2D : Component
{
}
