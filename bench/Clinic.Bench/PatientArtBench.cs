using Clinic.Content.ArtPipeline;
using Clinic.Content.Common;
using Clinic.Content.Treatments;

namespace Clinic.Bench;

/// <summary>
/// What the levels' patients add to a player's art cache: every piece of patient art drawn on every level's
/// patient plus her own card picture (an upper bound: a toenail patient's face is counted though her level shows
/// only her foot), at the detail a 540x960 window draws shared art with.
/// </summary>
public static class PatientArtBench
{
    private const float WindowDetail = 0.5f;

    public static void Run(Action<string, double> report)
    {
        var folder = Directory.CreateTempSubdirectory("clinic-bench-art").FullName;
        try
        {
            var library = new ArtLibrary(folder, WindowDetail);
            var levels = TreatmentRegistry.PlayOrder();
            var dressed = levels
                .SelectMany(l => PatientPalette.PatientArt.Where(p => !p.StartsWith("ui/", StringComparison.Ordinal)).Select(l.Level.Patient.Dress).Append(l.Level.Thumbnail))
                .Distinct(StringComparer.Ordinal)
                .ToArray();
            library.EnsureCached(dressed);
            var files = Directory.GetFiles(folder, "*.rgba");
            long bytes = files.Sum(f => new FileInfo(f).Length);
            report("patient art: patients", levels.Count);
            report("patient art: cached pieces, all patients", files.Length);
            report("patient art: cache MB, all patients", bytes / 1e6);
            report("patient art: cache MB per patient", bytes / 1e6 / levels.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
