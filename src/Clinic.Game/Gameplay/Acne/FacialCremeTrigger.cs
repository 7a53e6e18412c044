/*
 * Ties the brushing loop to a brush that is both over this area and being dragged: entering starts
 * the loop, staying pauses or resumes it, leaving pauses it, and FinishStep stops it.
 */
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The face area being creamed: a "Masker" brush over it plays the brushing loop while it is dragged.</summary>
public sealed class FacialCremeTrigger : Component
{
    public const string BrushTag = "Masker";

    public bool inTrigger;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(BrushTag)) return;
        inTrigger = true;
        if (ToolMove.isDragging) SoundManager.PlayLoopSound(SoundManager.Sound.FacialBrushApply);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(BrushTag)) return;
        // Checked again during the contact, so lifting the finger with the brush still on the face
        // silences the loop and a new drag resumes it.
        if (ToolMove.isDragging) SoundManager.UnPauseLoopSound();
        else SoundManager.PauseLoopSound();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(BrushTag)) return;
        inTrigger = false;
        SoundManager.PauseLoopSound();
    }

    public void FinishStep() => SoundManager.StopLoopSound();
}
