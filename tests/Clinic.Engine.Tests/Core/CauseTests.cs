using System.Collections;

namespace Clinic.Engine.Tests.Core;

/// <summary>
/// The cause a delayed call, a routine or a tween was made under is current again when it runs, however much
/// later; updates and lifecycle callbacks run under the ambient cause the game set last.
/// </summary>
public sealed class CauseTests
{
    private sealed class Probe : Component
    {
        public readonly List<(string what, object? cause)> Seen = new();
        public void Note(string what) => Seen.Add((what, Runtime.Current!.Cause));
        public void Later() => Note("delayed call");

        public IEnumerator Waits()
        {
            yield return new WaitSeconds(0.3f);
            Note("routine");
        }

        protected internal override void OnEnable() => Note("enable");
    }

    [Fact]
    public void Work_made_under_a_cause_runs_under_it_later_and_lifecycle_callbacks_run_under_the_ambient_cause()
    {
        Probe p = null!, q = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            p = new SceneObject("Probe").AddComponent<Probe>();
            q = new SceneObject("Switched").AddComponent<Probe>();
            q.gameObject.SetActive(false);
        });
        host.Step();
        var runtime = host.Runtime;
        object earlier = "earlier work", now = "the work of now";

        runtime.RunFor(earlier, () =>
        {
            p.Invoke(nameof(Probe.Later), 0.2f);
            p.StartRoutine(p.Waits());
            // A tween of earlier work that switches an object on when it ends.
            p.transform.TweenLocalMoveX(1f, 0.1f).OnComplete(() =>
            {
                p.Note("tween");
                q.gameObject.SetActive(true);
            });
        });
        runtime.AmbientCause = now;
        p.Note("update");
        host.Advance(0.5f);

        Assert.Equal(new (string, object?)[] { ("update", now), ("tween", earlier), ("delayed call", earlier), ("routine", earlier) },
            p.Seen.Where(s => s.what != "enable"));
        Assert.Equal(("enable", now), q.Seen.Single());
    }
}
