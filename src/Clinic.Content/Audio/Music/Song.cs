using System.Globalization;
using Clinic.Content.Audio.Effects;
using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio.Music;

/// <summary>Where a voice is mixed: the dry bus keeps drums and bass tight, the wet one gets the room.</summary>
internal enum Bus { Dry, Wet }

/// <summary>
/// A little step sequencer for looping pieces. Voices are written bar by bar in short text
/// patterns; everything that rings past the end is wrapped onto the start, so the loop is
/// seamless by construction.
/// </summary>
internal sealed class Song
{
    private const float TailSeconds = 4f;
    private const int EighthsPerBar = 8;
    private const int SixteenthsPerBar = 16;

    private readonly Signal dry;
    private readonly Signal wet;
    private readonly Dictionary<(Instrument, int, int), Signal> notes = new();
    private Chord[] chords = [];

    public Song(float bpm, int bars)
    {
        BeatSeconds = 60f / bpm;
        Bars = bars;
        dry = Signal.Silence(LoopSeconds + TailSeconds);
        wet = Signal.Silence(LoopSeconds + TailSeconds);
    }

    public float BeatSeconds { get; }
    public int Bars { get; }
    public float BarSeconds => BeatSeconds * 4f;
    public float LoopSeconds => BarSeconds * Bars;

    /// <summary>One chord symbol per bar, separated by spaces; repeated if shorter than the song.</summary>
    public Song Chords(string symbols)
    {
        chords = symbols.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToArray();
        return this;
    }

    private Chord ChordAt(int bar) => chords[bar % chords.Length];

    /// <summary>Plays one note at a time position in beats, with a held length in beats.</summary>
    public void Note(Bus bus, Instrument instrument, float beat, float beats, float midi, float gain)
    {
        int held = Signal.ToSamples(beats * BeatSeconds);
        int key = (int)MathF.Round(midi * 100f);
        // Repeated notes (bass lines, stabs) are rendered once.
        if (!notes.TryGetValue((instrument, key, held), out var note))
        {
            note = instrument(Pitch.Midi(midi), held / (float)Signal.Rate);
            notes[(instrument, key, held)] = note;
        }
        (bus == Bus.Dry ? dry : wet).Mix(note, beat * BeatSeconds, gain);
    }

    /// <summary>
    /// A tune in eighth notes from <paramref name="fromBar"/>: tokens "E5:2" (note, eighths),
    /// "-:1" a rest; bars are separated by '|' or line breaks and must each fill the bar, which
    /// catches a slip in the writing before it shifts the rest of the tune.
    /// <paramref name="gate"/> shortens notes for a detached feel.
    /// </summary>
    public Song Melody(Bus bus, Instrument instrument, int fromBar, string tune, float gain, float gate = 0.9f, int transpose = 0)
    {
        int bar = fromBar;
        foreach (string written in tune.Split(['|', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            float eighth = 0f;
            foreach (string token in written.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                string name = token[..colon];
                float length = float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
                if (name != "-")
                    Note(bus, instrument, bar * 4f + eighth / 2f, length / 2f * gate, Pitch.Number(name) + transpose, gain);
                eighth += length;
            }
            if (MathF.Abs(eighth - EighthsPerBar) > 1e-3f)
                throw new FormatException($"bar {bar} holds {eighth} eighths: '{written}'");
            bar++;
        }
        return this;
    }

    /// <summary>The chord of each bar held for the whole bar, voiced from <paramref name="lowest"/>.</summary>
    public Song Pad(Instrument instrument, float gain, int lowest = 55)
    {
        for (int bar = 0; bar < Bars; bar++)
            foreach (int n in ChordAt(bar).Voiced(lowest))
                Note(Bus.Wet, instrument, bar * 4f, 4f * 0.92f, n, gain);
        return this;
    }

    /// <summary>
    /// A bass line per bar in eighths: R root, O octave, 5 fifth, 3 third, '.' nothing. Each
    /// note lasts until the next one, shortened by <paramref name="gate"/>.
    /// </summary>
    public Song Bass(Instrument instrument, string pattern, float gain, float gate = 0.85f, int lowest = 36)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = ChordAt(bar);
            for (int step = 0; step < EighthsPerBar; step++)
            {
                char c = pattern[step % pattern.Length];
                if (c == '.') continue;
                int next = step + 1;
                while (next < EighthsPerBar && pattern[next % pattern.Length] == '.') next++;
                int midi = c switch
                {
                    'O' => chord.RootFrom(lowest) + 12,
                    '5' => chord.FifthFrom(lowest),
                    '3' => chord.ThirdFrom(lowest),
                    _ => chord.RootFrom(lowest),
                };
                Note(Bus.Dry, instrument, bar * 4f + step / 2f, (next - step) / 2f * gate, midi, gain);
            }
        }
        return this;
    }

    /// <summary>Chord tones one after another every <paramref name="stepBeats"/>, rising then falling.</summary>
    public Song Arpeggio(Instrument instrument, float stepBeats, float gain, int lowest = 60)
    {
        int stepsPerBar = (int)MathF.Round(4f / stepBeats);
        for (int bar = 0; bar < Bars; bar++)
        {
            var tones = ChordAt(bar).Voiced(lowest).Append(ChordAt(bar).RootFrom(lowest) + 12).ToArray();
            int cycle = tones.Length * 2 - 2;
            for (int step = 0; step < stepsPerBar; step++)
            {
                int i = step % cycle;
                int index = i < tones.Length ? i : cycle - i;
                Note(Bus.Wet, instrument, bar * 4f + step * stepBeats, stepBeats * 0.8f, tones[index], gain);
            }
        }
        return this;
    }

    /// <summary>Short chords on the sixteenths marked 'x' in a one-bar pattern.</summary>
    public Song Stabs(Instrument instrument, string pattern, float gain, int lowest = 60)
    {
        for (int bar = 0; bar < Bars; bar++)
            for (int step = 0; step < SixteenthsPerBar; step++)
                if (pattern[step % pattern.Length] == 'x')
                    foreach (int n in ChordAt(bar).Voiced(lowest))
                        Note(Bus.Wet, instrument, bar * 4f + step / 4f, 0.2f, n, gain);
        return this;
    }

    /// <summary>A drum line in sixteenths, 'x' a full hit and 'o' a soft one; the pattern may span several bars.</summary>
    public Song Drum(Signal hit, string pattern, float gain, int fromBar = 0, int toBar = int.MaxValue)
    {
        string steps = pattern.Replace(" ", "");
        for (int bar = fromBar; bar < Math.Min(toBar, Bars); bar++)
            for (int step = 0; step < SixteenthsPerBar; step++)
            {
                char c = steps[((bar - fromBar) * SixteenthsPerBar + step) % steps.Length];
                if (c == '.') continue;
                dry.Mix(hit, (bar * 4f + step / 4f) * BeatSeconds, c == 'x' ? gain : gain * 0.5f);
            }
        return this;
    }

    /// <summary>
    /// Wraps both buses into one loop, gives the wet bus its room as if it had always been
    /// playing, and masters to a peak of 0.8.
    /// </summary>
    public Signal Render(float roomWet = 0.18f)
    {
        var dry = Looping.Fold(this.dry, LoopSeconds);
        var wet = Looping.Fold(this.wet, LoopSeconds);
        var roomed = Looping.Circular(wet, w => w.WithReverb(roomWet, 1.3f, 0.78f, 0.45f, 0f));
        var mix = dry.Mix(roomed);
        return Looping.Circular(mix, m => m.LowPass(11000f)).Normalize().SoftLimit(0.7f, 1f).Normalize(0.8f);
    }
}
