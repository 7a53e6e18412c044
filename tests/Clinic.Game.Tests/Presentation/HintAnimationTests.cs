/*
 * Checks the looping finger hints in small headless scenes, by counting the running tweens and by
 * sampling the position of the hint. The first test shows and hides a hint repeatedly and expects
 * the tween count to return to its idle value; the second follows the drag hint over two rounds of
 * its slide.
 */
using Clinic.Game.Tests.Flow;

namespace Clinic.Game.Tests.Presentation;

public sealed class HintAnimationTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => FlowScene.TearDown(host);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Looping_finger_hints_stop_when_hidden_so_shows_do_not_pile_up(bool rub)
    {
        SceneObject hint = null!, finger = null!;
        host = HeadlessHost.WithScene(() =>
        {
            hint = new SceneObject("Hint");
            // Switched off before the hint component is added, so its loop does not run yet when
            // the idle count is taken.
            hint.SetActive(false);
            finger = new SceneObject("Finger", hint.transform);
            var animator = finger.AddComponent<Animator>();
            if (rub) hint.AddComponent<RubHint>().fingerAnim = animator;
            else
            {
                var drag = hint.AddComponent<DragHint>();
                drag.fingerAnim = animator;
                drag.moveValue = 2f;
                drag.direction = DragHint.Direction.Right;
            }
        });
        host.Step();
        int idle = Tweens.ActiveCount;

        // Three rounds, because a loop that survived hiding would leave the count above idle and
        // add up from show to show.
        for (int i = 0; i < 3; i++)
        {
            hint.SetActive(true);
            host.Advance(2.2f);
            Assert.True(Tweens.ActiveCount > idle);
            hint.SetActive(false);
            host.Step();
            Assert.Equal(idle, Tweens.ActiveCount);
            if (rub) Assert.False(finger.activeSelf);
        }
    }

    [Fact]
    public void Drag_hint_slides_from_its_origin_each_round()
    {
        SceneObject hint = null!;
        host = HeadlessHost.WithScene(() =>
        {
            hint = new SceneObject("Hint");
            var drag = hint.AddComponent<DragHint>();
            drag.fingerAnim = new SceneObject("Finger", hint.transform).AddComponent<Animator>();
            drag.moveValue = 2f;
            drag.direction = DragHint.Direction.Left;
        });

        // The samples fall at 1.1, 1.45, 1.55 and 2.95 s: at rest, near the end of the slide, back
        // at 0, and near the end again. The second and fourth are 1.5 s apart and find the hint in
        // the same range. Left turns the move value of 2 into a negative x.
        host.Advance(1.1f);
        Assert.Equal(0f, hint.transform.localPosition.X);
        host.Advance(0.35f);
        Assert.InRange(hint.transform.localPosition.X, -2f, -1.5f);
        // Each round starts over from x = 0 and slides again.
        host.Advance(0.1f);
        Assert.Equal(0f, hint.transform.localPosition.X);
        host.Advance(1.4f);
        Assert.InRange(hint.transform.localPosition.X, -2f, -1.5f);
    }
}
