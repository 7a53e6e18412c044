/*
 * Switches a step object on and off and checks that StepHandling applies its object lists before
 * it runs the matching callbacks. The scene is wired while the step is still off, so nothing fires
 * until the test switches it on.
 */
namespace Clinic.Game.Tests.Flow;

public sealed class StepHandlingTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => FlowScene.TearDown(host);

    [Fact]
    public void Switching_the_step_runs_its_lists_and_callbacks_in_order()
    {
        SceneObject step = null!, shown = null!, hidden = null!, replaced = null!;
        StepHandling handling = null!;
        var calls = new List<string>();
        host = HeadlessHost.WithScene(() =>
        {
            shown = new SceneObject("Shown");
            // Each object starts in the opposite state to the one its list should give it, so a
            // list that is not applied shows up.
            shown.SetActive(false);
            hidden = new SceneObject("HiddenAfter");
            replaced = new SceneObject("Replaced");
            step = new SceneObject("Step");
            step.SetActive(false);
            handling = step.AddComponent<StepHandling>();
            handling.enableObjects = new[] { shown };
            handling.disableObjects = new[] { hidden };
            handling.disableOnEnableObjects = new[] { replaced };
            // The callbacks write down the object states at the moment they run, which is what
            // proves the order: a callback run before its list would record the old state.
            handling.OnEnableCallbacks.Add(() => calls.Add($"enable shown={shown.activeSelf} replaced={replaced.activeSelf}"));
            handling.OnDisableCallbacks.Add(() => calls.Add($"disable hidden={hidden.activeSelf}"));
        });
        host.Step();

        step.SetActive(true);
        Assert.True(shown.activeSelf);
        Assert.False(replaced.activeSelf);
        Assert.True(hidden.activeSelf);

        step.SetActive(false);
        Assert.False(hidden.activeSelf);
        // Switching the step off does not undo the enable list.
        Assert.True(shown.activeSelf);
        Assert.Equal(new[] { "enable shown=True replaced=False", "disable hidden=False" }, calls);
    }
}
