namespace Clinic.Game.Tests.Gameplay.Toenail;

/// <summary>
/// A toenail test scene on plain objects: a camera, a hint service with four bare hint objects, and whatever the
/// test builds. It counts raises of the step-finished event and destroys the runtime when disposed, so nothing
/// outlives the test on the process-wide events and flags.
/// </summary>
internal sealed class ToenailRig : IDisposable
{
    public HeadlessHost Host { get; private set; } = null!;
    public HintsManager Hints { get; private set; } = null!;
    public int NextSteps { get; private set; }
    public float FirstNextStepAt { get; private set; } = float.NaN;

    public static ToenailRig Build(Action build)
    {
        var rig = new ToenailRig();
        ToolMove.inControl = true;
        ToolMove.isDragging = false;
        rig.Host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 10f;
            var hints = new SceneObject("Hints");
            rig.Hints = hints.AddComponent<HintsManager>();
            rig.Hints.DragHintGO = Bare("Drag Hint", hints.transform);
            rig.Hints.TapHintGO = Bare("Tap Hint", hints.transform);
            rig.Hints.IndicateCircleGO = Bare("Circle", hints.transform);
            rig.Hints.IndicatePointerGO = Bare("Pointer", hints.transform);
            build();
        });
        GameManager.OnNextStep += rig.Raised;
        rig.Host.Step();
        return rig;
    }

    private static SceneObject Bare(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    private void Raised()
    {
        if (NextSteps++ == 0) FirstNextStepAt = Host.Time;
    }

    public void Seconds(float s) => Host.Advance(s);

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        Assert.True(Host.RunUntil(condition, (int)MathF.Ceiling(seconds / HeadlessHost.FrameSeconds)), what);
    }

    /// <summary>Errors the engine logged (an exception in a component's callback); a test fails on any.</summary>
    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        var errors = Errors.ToArray();
        GameManager.OnNextStep -= Raised;
        Clinic.Testing.HostedTest.EndAndCheck(Host);
        Assert.Empty(errors);
    }

    // ---- building blocks ----

    public static SceneObject Node(string name, Transform? parent = null, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(x, y, 0);
        return o;
    }

    public static BoxCollider2D Box(SceneObject o, float size = 0.5f)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        return box;
    }

    public static SpriteRenderer Sprite(SceneObject o)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Engine.Sprite.Create(new Texture2D(4, 4));
        return r;
    }

    /// <summary>An animator with one looping state, disabled until a component enables it.</summary>
    public static Animator IdleAnimator(SceneObject o, bool enabled = false)
    {
        var controller = new AnimatorController().State("Idle", new AnimationClip("Idle", 1f, loop: true));
        var anim = o.AddComponent<Animator>();
        anim.controller = controller;
        anim.enabled = enabled;
        return anim;
    }
}
