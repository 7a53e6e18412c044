using System.Reflection;

namespace Clinic.Bench;

/// <summary>
/// Prints one figure a line as "name: value". Every static class in this assembly with a
/// <c>public static void Run(Action&lt;string, double&gt; report)</c> method contributes its figures.
/// Run it in Release: <c>dotnet run -c Release --project bench/Clinic.Bench</c>.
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
        foreach (var (type, run) in suites)
            run!.Invoke(null, new object[] { (Action<string, double>)Report });
        return 0;
    }

    private static void Report(string name, double value) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###}"));
}
