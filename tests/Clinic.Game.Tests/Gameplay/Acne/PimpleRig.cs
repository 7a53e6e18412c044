namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>One treatable pimple built in the five-child layout, with the parts the tests look at.</summary>
internal sealed class PimpleParts
{
    public Pimple Pimple = null!;
    public BoxCollider2D Box = null!;
    public SpriteRenderer Intact = null!;
    public SceneObject Hint = null!;
    public SceneObject Pinned = null!;
    public SpriteRenderer PinnedBase = null!, PinnedRing = null!;
    public PussPinchTrigger Puss = null!;
    public Transform Blob = null!;
    public SceneObject SqueezeHint = null!;
    public SpriteRenderer Popped = null!;

    public Vector3 Spot => Pimple.transform.position;
}

/// <summary>
/// A pimple step on plain objects: a camera, the pin holder at rest (child 0 the tagged tip, child 1 the
/// collection point), the patient's screen root holding the pimples, the tissue, decorative pimples and the
/// manager. Disposing it destroys the runtime's objects, so no pimple or manager outlives the test on the
/// process-wide events.
/// </summary>
internal sealed class PimpleRig : IDisposable
{
    public static readonly Vector3 PinRest = new(5.09f, -0.91f, 0);
    public static readonly Vector3 GirlRest = new(0, 0.84f, 0);
    /// <summary>Where the pimples sit on the patient's screen root (its local space).</summary>
    private static readonly Vector3[] Spots = { new(-1.5f, 0.5f, 0), new(1.2f, 2f, 0), new(0.3f, -1.4f, 0) };

    public HeadlessHost Host { get; private set; } = null!;
    public PimpleManager Manager { get; private set; } = null!;
    public SceneObject Holder { get; private set; } = null!;
    public BoxCollider2D HolderBox { get; private set; } = null!;
    public Transform Tip { get; private set; } = null!;
    public BoxCollider2D TipBox { get; private set; } = null!;
    public Transform CollectionPoint { get; private set; } = null!;
    public Transform Girl { get; private set; } = null!;
    public SceneObject Cloth { get; private set; } = null!;
    public List<PimpleParts> Pimples { get; } = new();
    public List<(SpriteRenderer spot, SpriteRenderer mark)> Rest { get; } = new();

    /// <summary>Raises of <see cref="PimpleManager.OnPimpleComplete"/> and the host time of each.</summary>
    public List<float> Completions { get; } = new();

    private static Sprite Square() => Sprite.Create(new Texture2D(4, 4));

    /// <summary>The level's progress bar, when the rig was built with one.</summary>
    public ProgressBarScript? Bar { get; private set; }

    public static PimpleRig Build(int pimples = 1, int rest = 0, string tipTag = "AcnePin", bool withBar = false)
    {
        var rig = new PimpleRig();
        rig.Host = HeadlessHost.WithScene(() =>
        {
            rig.Populate(pimples, rest, tipTag);
            if (withBar) rig.Bar = ProgressBar();
        });
        PimpleManager.OnPimpleComplete += rig.Completed;
        rig.Host.Step();
        rig.Manager.ActivatePimple(); // what the step does when it starts
        rig.Host.Step();
        return rig;
    }

    private void Completed() => Completions.Add(Host.Time);

    /// <summary>A shown bar left full, as the step before the pimples leaves it.</summary>
    private static ProgressBarScript ProgressBar()
    {
        new SceneObject("Canvas").AddComponent<Canvas>();
        var o = new SceneObject("Bar");
        o.AddComponent<RectTransform>().anchoredPosition = new Vector2(ProgressBarScript.ShownX, 0f);
        var fill = new SceneObject("Fill", o.transform).AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillAmount = 1f;
        var bar = o.AddComponent<ProgressBarScript>();
        bar.barFill = fill;
        return bar;
    }

    private void Populate(int pimples, int rest, string tipTag)
    {
        new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 10f;

        Girl = new SceneObject("Girl Screen").transform;
        Girl.localPosition = GirlRest;
        for (int i = 0; i < pimples; i++) Pimples.Add(TreatablePimple(i));
        for (int i = 0; i < rest; i++) Rest.Add(DecorativePimple(i));

        var step = new SceneObject("Pimple Step");
        Holder = new SceneObject("Pin", step.transform);
        Holder.transform.localPosition = PinRest;
        HolderBox = Holder.AddComponent<BoxCollider2D>();
        HolderBox.size = new Vector2(0.5f, 0.5f);
        HolderBox.offset = new Vector2(0.6f, 0f); // the handle, beside the needle point
        var tip = new SceneObject("Pin Tip", Holder.transform) { tag = tipTag };
        Tip = tip.transform;
        TipBox = tip.AddComponent<BoxCollider2D>();
        TipBox.size = new Vector2(0.2f, 0.2f);
        CollectionPoint = new SceneObject("Collection Point", Holder.transform).transform;

        Cloth = new SceneObject("Tissue", step.transform);
        Cloth.transform.localPosition = new Vector3(0.5f, -6f, 0);
        Cloth.SetActive(false);

        Manager = step.AddComponent<PimpleManager>();
        Manager.pimples = Pimples.Select(p => p.Pimple).ToArray();
        Manager.pin = Holder;
        Manager.girlScreen = Girl;
        Manager.pussCloth = Cloth;
        Manager.restOfPimples = Rest.Select(r => r.spot.gameObject.transform.parent!.gameObject).ToArray();
    }

    private PimpleParts TreatablePimple(int index)
    {
        var o = new SceneObject("Pimple " + index, Girl);
        o.transform.localPosition = Spots[index];
        var parts = new PimpleParts();
        parts.Intact = SpriteChild("Intact", o.transform);
        var hint = SpriteChild("Circle Hint", o.transform);
        hint.color = Color.White.WithAlpha(0f);
        hint.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        hint.gameObject.AddComponent<PimpleCircleHint>();
        parts.Hint = hint.gameObject;
        parts.Hint.SetActive(false);

        parts.Pinned = new SceneObject("Pinned", o.transform);
        parts.PinnedBase = SpriteChild("Base", parts.Pinned.transform);
        parts.PinnedRing = SpriteChild("Ring", parts.Pinned.transform);
        var puss = new SceneObject("Puss", parts.Pinned.transform);
        puss.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
        parts.Blob = SpriteChild("Blob", puss.transform).transform;
        parts.Pinned.SetActive(false);

        parts.SqueezeHint = new SceneObject("Squeeze Hint", o.transform);
        parts.SqueezeHint.SetActive(false);
        parts.Popped = SpriteChild("Popped", o.transform);
        parts.Popped.color = Color.White.WithAlpha(0f);
        parts.Popped.gameObject.SetActive(false);

        parts.Box = o.AddComponent<BoxCollider2D>();
        parts.Box.size = new Vector2(0.6f, 0.6f);
        parts.Box.enabled = false; // dormant until the manager activates it
        parts.Pimple = o.AddComponent<Pimple>();
        parts.Puss = puss.AddComponent<PussPinchTrigger>();
        parts.Puss.pimple = parts.Pimple;
        return parts;
    }

    private (SpriteRenderer, SpriteRenderer) DecorativePimple(int index)
    {
        var o = new SceneObject("Small Pimple " + index, Girl);
        o.transform.localPosition = new Vector3(-2f + index, -3f, 0);
        var spot = SpriteChild("Spot", o.transform);
        var mark = SpriteChild("Mark", o.transform);
        mark.color = Color.White.WithAlpha(0f);
        mark.gameObject.SetActive(false);
        return (spot, mark);
    }

    private static SpriteRenderer SpriteChild(string name, Transform parent)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.sprite = Square();
        return r;
    }

    // ---- driving ----

    /// <summary>Drops the pin so that its tip lies on pimple <paramref name="index"/>.</summary>
    public void MovePinOnto(int index)
    {
        Holder.transform.position = Pimples[index].Spot - (Tip.position - Holder.transform.position);
    }

    /// <summary>Moves the pin onto the pimple and steps until the tip is taken (physics runs at 50 Hz).</summary>
    public void Pierce(int index)
    {
        MovePinOnto(index);
        Assert.True(Host.RunUntil(() => Tip.parent == Pimples[index].Pimple.transform, 5), "the pin did not pierce");
    }

    /// <summary>Pierces and waits until the pimple can be squeezed.</summary>
    public void PierceAndWait(int index)
    {
        Pierce(index);
        Assert.True(Host.RunUntil(() => Pimples[index].Puss.canPinch, 300), "the pimple never became squeezable");
    }

    /// <summary>While the primary pointer is held, a second finger goes down and travels by <paramref name="travel"/> px.</summary>
    public void SecondFingerTravel(Vector2 travel, bool lift = true)
    {
        var start = new Vector2(300, 500);
        Host.PointerDown(new Vector2(200, 400));
        Host.SecondFingerDown(start);
        Host.Step();
        Host.SecondFingerMove(start + travel);
        Host.Step();
        if (!lift) return;
        Host.SecondFingerUp();
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void Squeeze(int index, float seconds = 0.6f)
    {
        SecondFingerTravel(new Vector2(120, 0));
        Assert.True(Pimples[index].Puss.pussPinched);
        Host.Advance(seconds);
    }

    public void Dispose()
    {
        PimpleManager.OnPimpleComplete -= Completed;
        Clinic.Testing.HostedTest.EndAndCheck(Host);
    }
}
