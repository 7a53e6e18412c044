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

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback;
    private readonly float _damping;

    /// <param name="size">Scales the delay lengths; 1 is a small room.</param>
    /// <param name="decay">Comb feedback, 0..0.95; higher rings longer.</param>
    /// <param name="damping">0..1; higher darkens the tail faster.</param>
    public Reverb(float size, float decay, float damping)
    {
        _combs = CombMs.Select(ms => new float[Math.Max(1, (int)(ms * size * Signal.Rate / 1000f))]).ToArray();
        _combPos = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPasses = AllPassMs.Select(ms => new float[Math.Max(1, (int)(ms * size * Signal.Rate / 1000f))]).ToArray();
        _allPassPos = new int[_allPasses.Length];
        _feedback = Math.Clamp(decay, 0f, 0.95f);
        _damping = Math.Clamp(damping, 0f, 0.99f);
    }

    public float Process(float x)
    {
        float sum = 0f;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            int p = _combPos[c];
            float delayed = line[p];
            _combLow[c] = delayed * (1f - _damping) + _combLow[c] * _damping;
            line[p] = x + _combLow[c] * _feedback;
            _combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += delayed;
        }
        float y = sum / _combs.Length;
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            int p = _allPassPos[a];
            float delayed = line[p];
            float input = y + delayed * 0.5f;
            line[p] = input;
            y = delayed - input * 0.5f;
            _allPassPos[a] = p + 1 == line.Length ? 0 : p + 1;
        }
        return y;
    }
}
