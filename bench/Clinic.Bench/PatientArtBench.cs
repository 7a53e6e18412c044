using Clinic.Content.ArtPipeline;
using Clinic.Content.Common;
using Clinic.Content.Treatments;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// What the levels' patients add to a player's art cache, at the detail a 540x960 window draws shared art with:
/// every piece of patient art drawn on every level's patient plus her own card picture (an upper bound: a toenail
/// patient's face is counted though her level shows only her foot), and the pieces of her own treatment's folders
/// only (what her level can draw).
/// </summary>
public static class PatientArtBench
{
    private const float WindowDetail = 0.5f;

    public static void Run(Action<string, double> report)
    {
        var levels = TreatmentRegistry.PlayOrder();
        var all = Measure(levels.SelectMany(l => Pieces(l.Level, _ => true)));
        var own = Measure(levels.SelectMany(l => Pieces(l.Level, path => OfTreatment(l.Treatment.Type, path))));
        report("patient art: patients", levels.Count);
        report("patient art: cached pieces, all patients", all.Pieces);
        report("patient art: cache MB, all patients", all.Bytes / 1e6);
        report("patient art: cache MB per patient", all.Bytes / 1e6 / levels.Count);
        report("patient art: cached pieces, each patient's own treatment", own.Pieces);
        report("patient art: cache MB, each patient's own treatment", own.Bytes / 1e6);
    }

    /// <summary>The patient art drawn on a level's patient (the pieces <paramref name="keep"/> lets through) and her card.</summary>
    private static IEnumerable<string> Pieces(TreatmentLevel level, Func<string, bool> keep) =>
        PatientPalette.PatientArt.Where(p => !p.StartsWith("ui/", StringComparison.Ordinal)).Append(PatientPalette.Nail)
            .Where(keep).Select(level.Patient.Dress).Append(level.Thumbnail);

    private static bool OfTreatment(GameConstants.GPType type, string path) => type switch
    {
        GameConstants.GPType.Lips => path.StartsWith("lips/", StringComparison.Ordinal),
        GameConstants.GPType.Acne => path.StartsWith("acne/", StringComparison.Ordinal) || path.StartsWith("patient/", StringComparison.Ordinal),
        _ => path.StartsWith("toenail/", StringComparison.Ordinal),
    };

    private static (int Pieces, long Bytes) Measure(IEnumerable<string> paths)
    {
        var folder = Directory.CreateTempSubdirectory("clinic-bench-art").FullName;
        try
        {
            new ArtLibrary(folder, WindowDetail).EnsureCached(paths.Distinct(StringComparer.Ordinal).ToArray());
            var files = Directory.GetFiles(folder, "*.rgba");
            return (files.Length, files.Sum(f => new FileInfo(f).Length));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
