namespace Clinic.Content.Audio;

/// <summary>The three looping music tracks.</summary>
public enum MusicTrack
{
    Menu,
    Selection,
    Gameplay,
}
