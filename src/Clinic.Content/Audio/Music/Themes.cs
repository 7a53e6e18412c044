/*
 * Writes out three looping tracks, which SoundLibrary.MakeMusic turns into clips. Each method sets
 * tempo, bar count and chords on a new Song, mixes in melody, harmony, bass and drums, then
 * renders the loop. Chords must come before Pad, Stabs, Bass or Arpeggio, because those look up
 * the bar's chord and fail on an empty list. Melody and Drum need no chords.
 */
using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio.Music;

/// <summary>The three looping pieces of the game, each written out voice by voice for <see cref="Song"/>.</summary>
internal static class Themes
{
    /// <summary>Cheerful and a little bouncy: marimba over a walking bass, C major, about 30 s.</summary>
    public static Signal Menu()
    {
        // The fixed seed makes the drum sounds repeat from run to run.
        var r = new Rng(0x3E11);
        // 16 bars of 4 beats at 60/126 s each give a loop of about 30.5 s.
        var song = new Song(bpm: 126f, bars: 16)
            .Chords("C G Am F C G F G Am Em F C Dm G C G");
        song.Melody(Bus.Wet, Instruments.Marimba, 0, """
            E5:1 G5:1 C6:2 B5:1 G5:1 E5:2 | D5:1 G5:1 B5:2 A5:1 G5:1 D5:2
            C5:1 E5:1 A5:2 G5:1 E5:1 C5:1 E5:1 | F5:2 A5:2 G5:2 -:2
            E5:1 G5:1 C6:2 D6:1 C6:1 G5:2 | B5:1 D6:1 G5:2 A5:1 B5:1 D6:2
            C6:1 A5:1 F5:1 A5:1 G5:2 F5:1 E5:1 | D5:2 G5:2 D5:2 -:2
            A5:3 G5:1 E5:2 C5:2 | B4:2 E5:2 G5:3 -:1
            A5:1 G5:1 F5:1 A5:1 C6:2 A5:2 | G5:3 E5:1 C5:2 -:2
            F5:1 E5:1 D5:1 F5:1 A5:2 F5:2 | G5:1 A5:1 B5:1 D6:1 B5:2 G5:2
            C6:2 G5:1 E5:1 C6:2 E6:2 | D6:2 B5:2 G5:2 D5:1 F5:1
            """, 0.55f);
        // Enters at bar 8 and covers bars 8 to 15. The long rests are required, since Melody
        // throws unless a bar adds up to 8 eighths.
        song.Melody(Bus.Wet, Instruments.Glockenspiel, 8, """
            A6:3 -:5 | B6:2 -:6 | A6:4 -:4 | G6:3 -:5
            F6:3 -:5 | G6:2 -:2 B6:2 -:2 | C7:2 -:2 C7:2 E7:2 | D7:2 -:6
            """, 0.12f);
        song.Pad(Instruments.Pad, 0.09f)
            .Stabs(Instruments.Marimba, "......x.......x.", 0.12f, 60)
            .Bass(Instruments.Bass, "R.O.5.O.", 0.42f, 0.7f);
        // Kick steps 0, 8 and 10 fall on beats 0, 2 and 2.5 of the bar.
        song.Drum(Drums.Kick(r), "x.......x.x.....", 0.55f)
            .Drum(Drums.Clap(r), "....x.......x...", 0.22f)
            .Drum(Drums.HiHat(r), "..x...x...x...x.", 0.12f)
            .Drum(Drums.Shaker(r), "xoxoxoxoxoxoxoxo", 0.06f);
        // Render comes last because it folds what the buses hold by then. The 0.2 of room reaches
        // only the wet bus, so bass and drums stay dry.
        return song.Render(0.2f);
    }

    /// <summary>Calm and warm: electric piano and soft arpeggios in F major, about 20 s.</summary>
    public static Signal Selection()
    {
        var r = new Rng(0x5E1E);
        var song = new Song(bpm: 96f, bars: 8)
            .Chords("Fmaj7 Dm7 Bbmaj7 C Fmaj7 Am7 Bbmaj7 C");
        song.Melody(Bus.Wet, Instruments.ElectricPiano, 0, """
            A5:3 G5:1 F5:2 C5:2 | D5:2 F5:2 A5:4
            G5:3 F5:1 D5:2 Bb4:2 | C5:2 E5:2 G5:2 -:2
            A5:2 C6:2 A5:2 G5:2 | E5:3 G5:1 A5:2 C6:2
            D6:2 C6:2 A5:2 F5:2 | G5:4 E5:2 -:2
            """, 0.4f, 0.95f);
        // At 0.5 beats the arpeggio has 8 steps a bar. A chord voiced in four tones gains the
        // upper root, so the order is 0 1 2 3 4 3 2 1, one full rise and fall.
        song.Pad(Instruments.Pad, 0.11f)
            .Arpeggio(Instruments.SoftPluck, 0.5f, 0.12f, 60)
            .Bass(Instruments.Bass, "R...5...", 0.38f, 0.95f);
        song.Drum(Drums.Kick(r), "x.......x.......", 0.35f)
            .Drum(Drums.Rim(r), "....x.......x...", 0.12f)
            .Drum(Drums.Shaker(r), "..x...x...x...xo", 0.07f);
        return song.Render(0.3f);
    }

    /// <summary>Bouncy and bright: a snappy pluck lead over octave bass in G major, about 27 s.</summary>
    public static Signal Gameplay()
    {
        var r = new Rng(0x6A3E);
        var song = new Song(bpm: 140f, bars: 16)
            .Chords("G Em C D G Em C D C D Bm Em C D G D");
        // Gate 0.6 holds a single eighth for 0.3 beats, which gives the lead its detached feel.
        song.Melody(Bus.Wet, Instruments.Pluck, 0, """
            G5:1 B5:1 D6:1 B5:1 G5:1 A5:1 B5:2 | E5:1 G5:1 B5:1 G5:1 E5:1 F#5:1 G5:2
            C5:1 E5:1 G5:1 E5:1 A5:1 G5:1 E5:2 | F#5:1 A5:1 D6:2 C6:1 A5:1 F#5:2
            G5:1 G5:1 B5:1 D6:1 -:1 B5:1 D6:2 | E6:1 D6:1 B5:1 G5:1 -:1 A5:1 B5:2
            C6:1 B5:1 A5:1 G5:1 E5:1 G5:1 A5:2 | A5:2 F#5:2 D5:2 -:2
            E5:2 G5:1 C6:1 -:1 B5:1 A5:1 G5:1 | F#5:2 A5:1 D6:1 -:1 C6:1 B5:1 A5:1
            B5:2 D6:1 F#5:1 -:1 B5:1 A5:1 F#5:1 | G5:2 E5:1 B4:1 E5:2 -:2
            C6:1 C6:1 B5:1 A5:1 G5:1 A5:1 B5:1 C6:1 | D6:2 A5:1 F#5:1 D6:1 E6:1 D6:2
            B5:1 A5:1 G5:1 D5:1 G5:1 B5:1 D6:2 | C6:1 B5:1 A5:1 F#5:1 D5:2 -:2
            """, 0.5f, 0.6f);
        // Bass notes last until the next letter: the first R holds 0.3 beats, the R before a dot
        // 0.6. Lowest 31 is G1, below the default C2.
        song.Pad(Instruments.Pad, 0.07f)
            .Stabs(Instruments.SoftPluck, "..x...x...x...x.", 0.1f, 62)
            .Bass(Instruments.Bass, "ROR.ROR.", 0.42f, 0.6f, 31);
        // The snare pattern is 64 steps once its spaces are removed, so its fill sounds only in
        // every fourth bar, from beat 3.
        song.Drum(Drums.Kick(r), "x...x...x...x...", 0.55f)
            .Drum(Drums.Clap(r), "....x.......x...", 0.25f)
            .Drum(Drums.OpenHat(r), "..x...x...x...x.", 0.07f)
            .Drum(Drums.HiHat(r), "xoxoxoxoxoxoxoxo", 0.07f)
            .Drum(Drums.Snare(r), "................ ................ ................ ............x.xx", 0.16f);
        return song.Render(0.16f);
    }
}
