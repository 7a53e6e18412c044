using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>What the command line tells the game itself.</summary>
/// <param name="Level">The level to start at (0 is the first), or null for the normal start.</param>
/// <param name="Autoplay">The scripted player should play.</param>
/// <param name="DataDirectory">The data folder of this run.</param>
/// <param name="Log">The program's log.</param>
/// <param name="Output">Standard output, for the plain report lines of a scripted run (one line per level).</param>
/// <param name="CacheDirectory">The folder for rasterized art and synthesized sound, shared by every data folder; null keeps them beside the data.</param>
/// <param name="Headless">Nothing is shown: art needs its sizes, not its pixels.</param>
/// <param name="WindowWidth">The window's width in pixels as asked for (art is rasterized for it).</param>
/// <param name="WindowHeight">The window's height in pixels as asked for.</param>
public sealed record GameOptions(int? Level, bool Autoplay, string DataDirectory, ILog Log, TextWriter Output, string? CacheDirectory = null,
    bool Headless = false, int WindowWidth = 540, int WindowHeight = 960);

/// <summary>The game put together for one run: the build list of scenes, where to start, and an optional scripted player.</summary>
public sealed class GameSetup
{
    public required IReadOnlyList<SceneDefinition> Scenes { get; init; }
    /// <summary>Build index of the scene loaded first.</summary>
    public int StartSceneIndex { get; init; }
    /// <summary>Drives the input instead of the person at the mouse; null for normal play.</summary>
    public IAutoplayDriver? Autoplay { get; init; }
    /// <summary>Chores the loop runs every few frames on the game thread (finer art for what is shown larger); may be null.</summary>
    public Action? Housekeeping { get; init; }
}

/// <summary>
/// The seam between the program and the game: the program parses options and runs the loop, the
/// composition decides what is played. <see cref="Build"/> runs once, before the runtime exists;
/// it must not load scenes itself (the program starts the runtime on <see cref="GameSetup.StartSceneIndex"/>).
/// </summary>
public interface IGameComposition
{
    GameSetup Build(GameOptions options);

    /// <summary>Levels the game has, so that <c>--level N</c> beyond them is a usage error; null when the composition does not know.</summary>
    int? LevelCount => null;
}

/// <summary>
/// A scripted player. The loop calls <see cref="BeforeFrame"/> every frame after the window's real input
/// was read and before the runtime runs that frame; the driver may rewrite the snapshot (pointer,
/// touches, keys in screen pixels with the origin at the bottom-left) and may look at the runtime's
/// objects to aim. The program quits with <see cref="ExitCode"/> once <see cref="Finished"/> turns true.
/// </summary>
public interface IAutoplayDriver
{
    void BeforeFrame(Runtime runtime, float deltaSeconds, InputSnapshot input);
    bool Finished { get; }
    /// <summary>0 when every level was played through; anything else reports a failure.</summary>
    int ExitCode { get; }
}
