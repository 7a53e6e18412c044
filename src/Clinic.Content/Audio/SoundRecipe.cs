using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio;

/// <summary>Synthesises one effect from a generator seeded by the effect's name.</summary>
internal delegate Signal Recipe(Rng rng);

/// <summary>
/// One effect of the catalogue (named by its sound). Looping effects are built seamless and skip the edge
/// fades that one-shots get.
/// </summary>
internal sealed record SoundRecipe(Recipe Make, float Volume = 1f, float Pitch = 1f, bool Loops = false);
