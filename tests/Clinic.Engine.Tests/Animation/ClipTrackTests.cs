/*
 * Checks that every kind of clip track used here writes its property at the right time, and that
 * clips and controllers refuse bad input. Track pairs a function that adds one track to a clip
 * with one that reads the property back as a single float, so one theory can cover all the kinds.
 * The clip plays through a controller made by ForClip, on a rig whose finger is given a
 * SpriteRenderer before the first frame.
 */
namespace Clinic.Engine.Tests.Animation;

public class ClipTrackTests
{
    private static readonly Sprite Open = Sprite.Create(new Texture2D(4, 4, "open"));
    private static readonly Sprite Shut = Sprite.Create(new Texture2D(4, 4, "shut"));

    /// <summary>Builds a 1 s clip with one kind of track on "Hand/Finger" and reads that property back.</summary>
    private static (Action<AnimationClip> add, Func<SpriteRenderer, float> read) Track(string kind) => kind switch
    {
        "scale" => (c => c.Scale("Hand/Finger", (0f, Vector3.One), (1f, new Vector3(3f, 3f, 1f))), r => r.transform.localScale.X),
        "eased position" => (c => c.Position("Hand/Finger", KeyInterpolation.EaseInOut, (0f, Vector3.Zero), (1f, new Vector3(0f, 4f, 0f))), r => r.transform.localPosition.Y),
        "colour" => (c => c.SpriteColor("Hand/Finger", (0f, Color.White), (1f, new Color(0f, 1f, 1f, 1f))), r => r.color.r),
        "alpha" => (c => c.SpriteAlpha("Hand/Finger", (0f, 1f), (1f, 0f)), r => r.color.a + r.color.g * 10f),
        "sprite" => (c => c.SpriteFrames("Hand/Finger", (0f, Open), (0.5f, Shut)), r => r.sprite == Shut ? 1f : 0f),
        "active" => (c => c.Active("Hand/Finger", (0f, true), (0.5f, false)), r => r.gameObject.activeSelf ? 1f : 0f),
        "material" => (c => c.MaterialFloat("Hand/Finger", "_Arc2", (0f, 0f), (1f, 360f)), r => r.material.GetFloat("_Arc2")),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Interpolated tracks blend between keys: scale at 0.25 s is 1 + 2 · 0.25 = 1.5. Sprite and
    /// active tracks hold a key until the next one, so their rows sit on either side of the key at
    /// 0.5 s and not on it. The alpha row reads 0.25 + 10 · green, giving 10.25 while green is
    /// still 1.
    /// </summary>
    [Theory]
    [InlineData("scale", 0.25f, 1.5f)]
    [InlineData("eased position", 0.25f, 0.586f)]    // 4 · (1 − cos(π/4)) / 2: slow start
    [InlineData("colour", 0.5f, 0.5f)]
    [InlineData("alpha", 0.75f, 10.25f)]             // alpha fades, the green tint is left alone
    [InlineData("sprite", 0.45f, 0f)]
    [InlineData("sprite", 0.55f, 1f)]
    [InlineData("active", 0.55f, 0f)]
    [InlineData("material", 0.5f, 180f)]
    public void Each_track_kind_writes_its_property_at_the_clip_time(string kind, float seconds, float expected)
    {
        var (add, read) = Track(kind);
        var clip = new AnimationClip(kind, 1f);
        add(clip);
        clip.Position("No/Such/Child", (0f, Vector3.One)); // skipped without complaint
        SpriteRenderer finger = null!;
        var rig = AnimatorRig.Build(AnimatorController.ForClip(clip), root =>
        {
            finger = root.transform.Find("Hand/Finger")!.gameObject.AddComponent<SpriteRenderer>();
            finger.color = Color.White;
        });
        // Rounding matters because a product such as 0.55 · 60 may land just under 33, and a plain
        // cast would then drop a frame.
        rig.Step((int)MathF.Round(seconds * 60f));
        Assert.Equal(expected, read(finger), 2);
    }

    [Fact]
    public void Keys_and_events_outside_the_clip_are_refused()
    {
        // The clip lasts 0.5 s, so 0.6 lies past its end and -0.1 before its start. Assert.Throws
        // wants the exact exception type, not a derived one.
        var clip = new AnimationClip("short", 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Position("", (0.6f, Vector3.One)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(-0.1f, "Ping"));
        Assert.Throws<ArgumentException>(() => new AnimatorController().State("A", clip).Transition("A", "A"));
    }
}
