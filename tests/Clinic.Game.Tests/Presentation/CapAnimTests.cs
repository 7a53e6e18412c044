namespace Clinic.Game.Tests.Presentation;

/// <summary>A screw cap opened and closed again, watched frame by frame as a person sees it.</summary>
public sealed class CapAnimTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => Flow.FlowScene.TearDown(host);

    [Fact]
    public void A_closing_cap_is_never_seen_hanging_in_the_air_above_its_jar()
    {
        CapAnim cap = null!;
        SpriteRenderer look = null!;
        host = HeadlessHost.WithScene(() =>
        {
            var o = new SceneObject("Cap");
            look = o.AddComponent<SpriteRenderer>();
            o.transform.localPosition = new Vector3(0, 1.3f, 0);
            cap = o.AddComponent<CapAnim>();
        });
        host.Step();
        float seated = cap.transform.localPosition.Y;
        cap.Animate();
        host.Advance(3f);
        Assert.True(look.color.a < 0.05f, "the opened cap is still seen");

        // Closing: count the time the cap is plainly seen while still well above the place it screws onto.
        cap.CapClose();
        float hanging = 0f;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            host.Step();
            if (look.color.a >= 0.5f && cap.transform.localPosition.Y - seated > 0.3f) hanging += HeadlessHost.FrameSeconds;
        }
        Assert.True(hanging < 0.2f, $"the cap was seen above its jar for {hanging:0.00} s");
        Assert.Equal(seated, cap.transform.localPosition.Y, 2);
        Assert.True(look.color.a > 0.95f, "the closed cap is not drawn");
    }
}
