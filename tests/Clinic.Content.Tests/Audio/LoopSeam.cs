namespace Clinic.Content.Tests.Audio;

/// <summary>
/// Measures how a clip's end meets its start when it repeats. A click is a step, or a sudden
/// change of slope, far larger than the clip's own sample-to-sample movement.
/// </summary>
internal static class LoopSeam
{
    /// <summary>The jump at the seam in units of the clip's RMS first difference.</summary>
    public static double StepRatio(float[] s) => Math.Abs(s[0] - s[^1]) / Rms(s, Difference1);

    /// <summary>The change of slope at the seam in units of the clip's RMS second difference.</summary>
    public static double BendRatio(float[] s)
    {
        double slopeIn = s[0] - s[^1];
        double slopeBefore = s[^1] - s[^2];
        return Math.Abs(slopeIn - slopeBefore) / Rms(s, Difference2);
    }

    private static double Difference1(float[] s, int i) => s[i] - s[i - 1];
    private static double Difference2(float[] s, int i) => s[i] - 2.0 * s[i - 1] + s[i - 2];

    private static double Rms(float[] s, Func<float[], int, double> measure)
    {
        double sum = 0;
        for (int i = 2; i < s.Length; i++)
        {
            double d = measure(s, i);
            sum += d * d;
        }
        return Math.Sqrt(sum / (s.Length - 2));
    }
}
