/*
 * Checks when the circle hint pulses, and how far the ring shrinks and brightens, by stepping a
 * headless scene and reading the ring after each frame. The one test shows the ring, hides it,
 * keeps watching, then shows it again to see the delay start over. Its local Watch feeds the
 * shared list of starts and the extremes that the assertions read, so they hold only once the
 * watching is done.
 */
using static Clinic.Game.Tests.Gameplay.Acne.AcneClock;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The ring that pulses on the pimple to treat.</summary>
public sealed class CircleHintTests : IDisposable
{
    private HeadlessHost host = null!;

    public void Dispose() => Clinic.Testing.HostedTest.EndAndCheck(host);

    [Theory]
    [InlineData(3.5f, new[] { 1f, 2.7f })]
    [InlineData(5f, new[] { 1f, 2.7f, 4.4f })]
    public void The_pulse_comes_a_second_after_showing_then_every_17_seconds_until_hidden(float shownFor, float[] pulses)
    {
        SpriteRenderer ring = null!;
        host = HeadlessHost.WithScene(() =>
        {
            var o = new SceneObject("Circle Hint");
            ring = o.AddComponent<SpriteRenderer>();
            ring.sprite = Sprite.Create(new Texture2D(4, 4));
            ring.color = Color.White.WithAlpha(0f);
            o.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
            o.AddComponent<PimpleCircleHint>();
            o.SetActive(false);
        });
        host.Step();

        var starts = new List<float>();
        float lowest = float.MaxValue, brightest = 0f, lastAlpha = 0f;
        bool rising = false;
        float elapsed = 0f;
        void Watch(float seconds)
        {
            for (int f = 0; f < (int)MathF.Round(seconds / Frame); f++)
            {
                host.Step();
                elapsed += Frame;
                float a = ring.color.a;
                bool up = a > lastAlpha;
                // A start is the frame where alpha begins to rise after not rising, so a fade-in
                // that lasts many frames adds a single entry.
                if (up && !rising) starts.Add(elapsed);
                rising = up;
                lastAlpha = a;
                lowest = MathF.Min(lowest, ring.transform.localScale.X);
                brightest = MathF.Max(brightest, a);
            }
        }

        ring.gameObject.SetActive(true);
        Watch(shownFor);
        ring.gameObject.SetActive(false);
        // Watching goes on while the ring is hidden so that a stray pulse would be caught: after
        // 3.5 s shown the next would be due at 4.4 s, and it would make the count too high.
        Watch(4f);

        // the fade-in is started by the pulse's first callback, so it first shows a frame later
        Assert.Equal(pulses.Length, starts.Count);
        for (int i = 0; i < pulses.Length; i++) AssertAbout(pulses[i], starts[i], lagFrames: 1);
        Assert.Equal(1f, brightest, 3);
        Assert.Equal(-0.13f, lowest, 3); // the ring turns inside out through zero
        Assert.Equal(0f, ring.color.a, 3);
        Assert.Equal(0.2f, ring.transform.localScale.X, 3);

        // shown again, it starts over
        starts.Clear();
        float shownAgain = elapsed;
        ring.gameObject.SetActive(true);
        Watch(2f);
        Assert.Single(starts);
        AssertAbout(1f, starts[0] - shownAgain, lagFrames: 1);
    }
}
