using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio.Effects;

/// <summary>
/// A small room: parallel damped comb filters into two all-passes. Enough to put a beep
/// "down the corridor" or to glue music together; it is not meant to be a hall.
/// </summary>
internal sealed class Reverb
{
    private static readonly float[] CombMs = [29.7f, 37.1f, 41.1f, 43.7f, 31.3f];
    private static readonly float[] AllPassMs = [5.0f, 1.7f];

    private readonly float[][] combs;
    private readonly int[] combPos;
    private readonly float[] combLow;
    private readonly float[][] allPasses;
    private readonly int[] allPassPos;
    private readonly float feedback;
    private readonly float damping;

    /// <param name="size">Scales the delay lengths; 1 is a small room.</param>
    /// <param name="decay">Comb feedback, 0..0.95; higher rings longer.</param>
    /// <param name="damping">0..1; higher darkens the tail faster.</param>
    public Reverb(float size, float decay, float damping)
    {
        combs = CombMs.Select(ms => new float[Math.Max(1, (int)(ms * size * Signal.Rate / 1000f))]).ToArray();
        combPos = new int[combs.Length];
        combLow = new float[combs.Length];
        allPasses = AllPassMs.Select(ms => new float[Math.Max(1, (int)(ms * size * Signal.Rate / 1000f))]).ToArray();
        allPassPos = new int[allPasses.Length];
        feedback = Math.Clamp(decay, 0f, 0.95f);
        this.damping = Math.Clamp(damping, 0f, 0.99f);
    }

    public float Process(float x)
    {
        float sum = 0f;
        for (int c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            int p = combPos[c];
            float delayed = line[p];
            combLow[c] = delayed * (1f - damping) + combLow[c] * damping;
            line[p] = x + combLow[c] * feedback;
            combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += delayed;
        }
        float y = sum / combs.Length;
        for (int a = 0; a < allPasses.Length; a++)
        {
            var line = allPasses[a];
            int p = allPassPos[a];
            float delayed = line[p];
            float input = y + delayed * 0.5f;
            line[p] = input;
            y = delayed - input * 0.5f;
            allPassPos[a] = p + 1 == line.Length ? 0 : p + 1;
        }
        return y;
    }
}
