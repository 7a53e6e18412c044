using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Shared clean-up of the looping hint sequences.</summary>
internal static class HintSequences
{
    /// <summary>Completes the sequence (its values land on the end of the loop in progress) and kills it.</summary>
    public static void Finish(ref Sequence? seq)
    {
        if (seq == null) return;
        seq.Complete();
        seq.Kill();
        seq = null;
    }
}
