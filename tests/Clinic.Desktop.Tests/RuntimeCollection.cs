namespace Clinic.Desktop.Tests;

/// <summary>
/// The engine runs one game per process at a time (a new runtime tears down the previous one), so
/// every test that makes a runtime runs in this collection, one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string Name = "One runtime at a time";
}
