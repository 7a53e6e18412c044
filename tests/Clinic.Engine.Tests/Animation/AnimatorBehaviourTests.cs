/*
 * Checks that a behaviour attached to an animator state is told when that state is entered,
 * updated and left, and that two animators do not share it. Controller() puts a Probe on the Rub
 * state, which the "anim" trigger enters from Idle and "next" leaves. The tests set a trigger,
 * step the rig and then read what the Probe recorded; a trigger is taken during a step, so the
 * step has to come before the assertions.
 */
namespace Clinic.Engine.Tests.Animation;

public class AnimatorBehaviourTests
{
    private sealed class Probe : AnimatorStateBehaviour
    {
        public readonly List<string> Calls = new();
        public float LastNormalized;

        public override void OnStateEnter(Animator animator, StateInfo state) => Calls.Add($"enter {state.name} {state.normalizedTime}");
        public override void OnStateUpdate(Animator animator, StateInfo state)
        {
            Calls.Add("update");
            LastNormalized = state.normalizedTime;
        }
        public override void OnStateExit(Animator animator, StateInfo state) => Calls.Add($"exit {state.name}");
    }

    private static AnimatorController Controller() => new AnimatorController("progress")
        .State("Idle", new AnimationClip("idle", 1f, loop: true))
        .State("Rub", new AnimationClip("rub", 0.5f))
        .Behaviour<Probe>("Rub")
        .OnTrigger("Idle", "Rub", "anim")
        .OnTrigger("Rub", "Idle", "next");

    [Fact]
    public void Behaviours_hear_enter_then_every_update_then_exit_and_the_fraction_runs_past_one()
    {
        var rig = AnimatorRig.Build(Controller());
        rig.Step();
        var probe = rig.Animator.GetBehaviour<Probe>()!;
        Assert.Empty(probe.Calls);

        rig.Animator.SetTrigger("anim");
        rig.Step(60); // 1 s in a state whose clip lasts 0.5 s
        Assert.Equal(2f, probe.LastNormalized, 3);
        Assert.Equal(2f, rig.Animator.GetCurrentStateInfo().normalizedTime, 3);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().length);

        rig.Animator.SetTrigger("next");
        rig.Step();
        // One enter, 60 updates and one exit make 62: the frame that takes "anim" also updates
        // Rub, while the frame that takes "next" adds the exit without another update.
        Assert.Equal(62, probe.Calls.Count);
        Assert.Equal("enter Rub 0", probe.Calls[0]);
        Assert.All(probe.Calls.GetRange(1, 60), c => Assert.Equal("update", c));
        Assert.Equal("exit Rub", probe.Calls[^1]);
    }

    [Fact]
    public void Animators_sharing_a_controller_get_their_own_behaviour_instances()
    {
        // Both animators get this same controller object, so the second one's list can stay empty
        // below only if the Probe is made per animator.
        var controller = Controller();
        Animator second = null!;
        var rig = AnimatorRig.Build(controller, root =>
        {
            second = new SceneObject("Other", root.transform).AddComponent<Animator>();
            second.controller = controller;
        });
        rig.Animator.SetTrigger("anim");
        rig.Step();
        Assert.NotSame(rig.Animator.GetBehaviour<Probe>(), second.GetBehaviour<Probe>());
        Assert.Equal(new[] { "enter Rub 0", "update" }, rig.Animator.GetBehaviour<Probe>()!.Calls);
        Assert.Empty(second.GetBehaviour<Probe>()!.Calls);
    }
}
