namespace Clinic.Game;

/// <summary>
/// A component of a step whose gesture leaves something behind for the steps after it: a tool handed over to the
/// scene, a collider switched on for a later step. A step can end before its gesture got there (the N key, or a
/// second N that finishes a step as soon as it is up), and the later steps must still find the scene as the
/// gesture leaves it. The sequencer tells every such component of the step when the step ends; the components
/// are those found under the step object when it came up, so a tool that has since moved to another parent (laid
/// on the patient, say) is told too.
/// </summary>
public interface IStepEnd
{
    /// <summary>
    /// The step has ended, however it ended. Stops what is still under way and leaves the scene as the finished
    /// gesture does; after a gesture that finished it does nothing. It can come before the component woke: a step
    /// finished at once by a second N ends before the fade shows its screen.
    /// </summary>
    void StepEnded();
}
