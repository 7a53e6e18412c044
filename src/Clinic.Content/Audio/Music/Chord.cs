namespace Clinic.Content.Audio.Music;

/// <summary>A chord symbol such as "C", "Am", "F#m7", "Bbmaj7" or "Gsus4".</summary>
internal readonly record struct Chord(int Root, int[] Intervals)
{
    public static Chord Parse(string symbol)
    {
        int split = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        int root = (Pitch.Number(symbol[..split] + "0") % 12 + 12) % 12;
        int[] intervals = symbol[split..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            var other => throw new FormatException($"unknown chord quality '{other}'"),
        };
        return new Chord(root, intervals);
    }

    /// <summary>Chord tones folded into one octave starting at <paramref name="lowest"/>: close, warm voicings.</summary>
    public int[] Voiced(int lowest)
    {
        var notes = new int[Intervals.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            int pc = (Root + Intervals[i]) % 12;
            int n = lowest + ((pc - lowest) % 12 + 12) % 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The root in the octave that starts at <paramref name="lowest"/>.</summary>
    public int RootFrom(int lowest) => lowest + ((Root - lowest) % 12 + 12) % 12;

    public int FifthFrom(int lowest) => RootFrom(lowest) + 7;

    public int ThirdFrom(int lowest) => RootFrom(lowest) + Intervals[1];
}
