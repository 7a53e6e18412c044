namespace Clinic.Engine.Raylib;

/// <summary>Makes a folder the working folder for a moment and goes back afterwards (when the old one still exists).</summary>
internal readonly struct WorkingFolder : IDisposable
{
    private readonly string? previous;

    private WorkingFolder(string? previous) => this.previous = previous;

    public static WorkingFolder Inside(string folder)
    {
        string? before = null;
        try
        {
            before = Directory.GetCurrentDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the working folder was deleted
        try
        {
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new WorkingFolder(null); }
        return new WorkingFolder(before);
    }

    public void Dispose()
    {
        if (previous is null) return;
        try { Directory.SetCurrentDirectory(previous); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
