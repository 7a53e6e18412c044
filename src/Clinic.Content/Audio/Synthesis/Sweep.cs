namespace Clinic.Content.Audio.Synthesis;

/// <summary>
/// A value gliding from <see cref="From"/> to <see cref="To"/> over <see cref="Time"/> seconds
/// and holding there. Pitch and filter cutoffs glide exponentially because the ear hears
/// ratios; a linear glide is there for amplitudes and the odd cartoon slide.
/// </summary>
internal readonly record struct Sweep(float From, float To, float Time, bool Exponential = true)
{
    public static Sweep Hold(float value) => new(value, value, 0f);
    public static Sweep Exp(float from, float to, float time) => new(from, to, time);
    public static Sweep Linear(float from, float to, float time) => new(from, to, time, false);

    public float At(float t)
    {
        if (Time <= 0f || t >= Time) return To;
        if (t <= 0f) return From;
        float u = t / Time;
        return Exponential ? From * MathF.Pow(To / From, u) : From + (To - From) * u;
    }

    public static implicit operator Func<float, float>(Sweep sweep) => sweep.At;
}
