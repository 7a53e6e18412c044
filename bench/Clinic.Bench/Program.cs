using System.Reflection;

namespace Clinic.Bench;

/// <summary>
/// Prints one figure a line as "name: value". Every static class in this assembly with a
/// <c>public static void Run(Action&lt;string, double&gt; report)</c> method contributes its figures.
/// Run it in Release: <c>dotnet run -c Release --project bench/Clinic.Bench</c>; a suite's name (or part of it) as the
/// argument runs only that suite. Tiered compilation is off in this project, so every method is fully optimised the
/// first time it runs: no figure depends on which tier the code had reached, and a suite measures the same alone and
/// in the full run. Each suite starts after a full collection, with the assets set up once for the whole run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var only = args.Length > 0 ? args[0] : null;
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsClass && t.IsAbstract && t.IsSealed && t != typeof(Program))
            .Select(t => (type: t, run: t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, new[] { typeof(Action<string, double>) })))
            .Where(s => s.run != null && (only == null || s.type.Name.Contains(only, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(s => s.type.Name, StringComparer.Ordinal)
            .ToList();
#if DEBUG
        Console.Error.WriteLine("warning: this is a Debug build; figures are only meaningful in Release (-c Release)");
#endif
        BenchAssets.Prepare();
        foreach (var (type, run) in suites)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            run!.Invoke(null, new object[] { (Action<string, double>)Report });
        }
        return 0;
    }

    private static void Report(string name, double value) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###}"));
}
