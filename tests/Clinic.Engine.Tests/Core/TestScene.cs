/*
 * Provides the probe the lifecycle tests use: a Recorder writes its callbacks to a Journal, and
 * several recorders can share one, which makes the order between objects visible.
 */
namespace Clinic.Engine.Tests.Core;

/// <summary>Records callbacks of components in one shared journal, in the order they happen.</summary>
internal sealed class Journal
{
    public readonly List<string> Entries = new();
    public void Add(string e) => Entries.Add(e);
}

internal sealed class Recorder : Component
{
    /// <summary>
    /// Must be set before the first callback, or Awake throws.
    /// </summary>
    public Journal journal = null!;
    public string label = "";
    protected internal override void Awake() => journal.Add($"{label}.Awake");
    protected internal override void OnEnable() => journal.Add($"{label}.OnEnable");
    protected internal override void Start() => journal.Add($"{label}.Start");
    protected internal override void Update() => journal.Add($"{label}.Update");
    protected internal override void OnDisable() => journal.Add($"{label}.OnDisable");
    protected internal override void OnDestroy() => journal.Add($"{label}.OnDestroy");
}
