namespace Clinic.Content.Audio;

/// <summary>The loudness factor and playback pitch a sound's catalogue entry starts with.</summary>
public readonly record struct SoundDefaults(float Volume, float Pitch);
