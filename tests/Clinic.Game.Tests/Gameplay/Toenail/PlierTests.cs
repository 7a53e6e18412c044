/*
 * Puts two kinds of pliers through the same scenarios: PlierMechanics with ScrapNailCuts pieces,
 * and PlierCutMechanics with NailCutRef pieces. Build creates one kind per test, and the small
 * helpers choose the matching objects by checking whether scrapPliers is set, so most test steps
 * read the same for both. A typical run calls Engage to bring the tip onto a nail, where the
 * sensor on the tip snaps the pliers on, and then Bite once per stop. Build has to come first,
 * because the helpers read the fields it fills.
 */
namespace Clinic.Game.Tests.Gameplay.Toenail;

/// <summary>
/// Both kinds of nail pliers on five nails: how many bites each nail takes, what each bite does, the drop after
/// the last bite, the hand-back between nails and the single end of the step after the fifth.
/// </summary>
public sealed class PlierTests : IDisposable
{
    /// <summary>Where nail i sits; far enough apart that the tip touches one at a time.</summary>
    private static Vector3 NailSpot(int i) => new(-4f + 2f * i, 3f, 0);
    /// <summary>
    /// Nine units below the row of nails, so nothing is touched until a test moves the pliers.
    /// </summary>
    private static readonly Vector3 PliersRest = new(0, -6f, 0);

    private ToenailRig rig = null!;
    private Transform pliers = null!;
    private Transform tip = null!;
    private Transform left = null!, right = null!;
    /// <summary>
    /// Build sets one of these two and leaves the other null; that null is what the helpers below
    /// switch on.
    /// </summary>
    private PlierMechanics scrapPliers = null!;
    private PlierCutMechanics partPliers = null!;
    private readonly List<ScrapNailCuts> scraps = new();
    private readonly List<NailCutRef> parts = new();
    /// <summary>
    /// One counter per nail, so a test can tell which nail's callbacks ran and how often.
    /// </summary>
    private readonly int[] nailCallbacks = new int[5];

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// The stops value is the number of bites each of the five nails takes.
    /// </summary>
    private void Build(bool scrapKind, int stops)
    {
        rig = ToenailRig.Build(() =>
        {
            var p = ToenailRig.Node("Pliers", null, PliersRest.X, PliersRest.Y);
            pliers = p.transform;
            ToenailRig.Box(p, 1f).enabled = false;
            left = ToenailRig.Node("Left Jaw", pliers).transform;
            right = ToenailRig.Node("Right Jaw", pliers).transform;
            // These components move the jaws while the pliers are idle. The sensor gets them too,
            // and they must be running again once the pliers are handed back.
            var wiggles = new[] { left.gameObject.AddComponent<RotatePickUpTool>(), right.gameObject.AddComponent<RotatePickUpTool>() };
            foreach (var w in wiggles) w.rotateZ = 5f;
            var t = ToenailRig.Node("Tip", pliers, 0, 1f);
            tip = t.transform;
            ToenailRig.Box(t, 0.3f);

            if (scrapKind)
            {
                // Assigned before the nails are made, because Scrap copies this field into every
                // piece.
                scrapPliers = p.AddComponent<PlierMechanics>();
                scrapPliers.leftRotar = left;
                scrapPliers.rightRotar = right;
                var sensor = t.AddComponent<PlierNailBoundsTrigger>();
                sensor.plier = pliers;
                sensor.plierMechanics = scrapPliers;
                sensor.plierMoveRotations = wiggles;
                for (int i = 0; i < 5; i++) scraps.Add(Scrap(i, stops, sensor));
            }
            else
            {
                partPliers = p.AddComponent<PlierCutMechanics>();
                partPliers.leftRotar = left;
                partPliers.rightRotar = right;
                var sensor = t.AddComponent<PlierNailCutsTrigger>();
                sensor.plier = pliers;
                sensor.cutMechanics = partPliers;
                sensor.plierMoveRotations = wiggles;
                for (int i = 0; i < 5; i++) parts.Add(Part(i, stops, sensor));
            }
        });
    }

    private ScrapNailCuts Scrap(int i, int bones, PlierNailBoundsTrigger sensor)
    {
        var nail = ToenailRig.Node("Scrap " + i, null, NailSpot(i).X, NailSpot(i).Y);
        nail.tag = "ScrapNail";
        ToenailRig.Box(nail, 0.6f);
        ToenailRig.Sprite(nail);
        var scrap = nail.AddComponent<ScrapNailCuts>();
        // The bones lie 0.2 apart, so each stop has its own X and a move to the next one can be
        // measured.
        scrap.cutsBones = Enumerable.Range(0, bones)
            .Select(b => ToenailRig.Node("Bone " + b, nail.transform, 0.2f * b, 0).transform).ToArray();
        scrap.plierMechanics = scrapPliers;
        scrap.boundsTrigger = sensor;
        int index = i;
        scrap.onStepCompleteCallbacks.Add(() => nailCallbacks[index]++);
        return scrap;
    }

    private NailCutRef Part(int i, int bites, PlierNailCutsTrigger sensor)
    {
        var nail = ToenailRig.Node("Nail Part " + i, null, NailSpot(i).X, NailSpot(i).Y);
        nail.tag = "NailCut";
        ToenailRig.Box(nail, 0.6f);
        // The visible part hangs on this pivot, so bending and dropping move the pivot while the
        // nail object stays in place.
        var pivot = ToenailRig.Node("Pivot", nail.transform, -0.3f, 0);
        ToenailRig.Sprite(ToenailRig.Node("Part Sprite", pivot.transform));
        var part = nail.AddComponent<NailCutRef>();
        part.cutPivot = pivot.transform;
        // The bite points are children of the nail and not of the pivot, so they keep still while
        // the part bends.
        part.cutRefs = Enumerable.Range(0, bites)
            .Select(b => ToenailRig.Node("Bite " + b, nail.transform, 0.2f * b, 0.1f).transform).ToArray();
        part.plierMechanics = partPliers;
        part.cutsTrigger = sensor;
        part.hintArrow = ToenailRig.Node("Arrow", nail.transform);
        int index = i;
        part.onStepCompleteCallbacks.Add(() => nailCallbacks[index]++);
        return part;
    }

    /// <summary>
    /// True once a nail is held, for whichever kind was built; Biting is true only while a single
    /// bite runs.
    /// </summary>
    private bool Engaged => scrapPliers != null ? scrapPliers.IsCutEnabled : partPliers.onCut;
    private bool Biting => scrapPliers != null ? scrapPliers.IsCutting : partPliers.IsCutting;
    private void Cut() { if (scrapPliers != null) scrapPliers.Cut(); else partPliers.Cut(); }
    private bool Done(int i) => scrapPliers != null ? scraps[i].IsCutDone : parts[i].IsCutDone;
    private Transform Stop(int i, int k) => scrapPliers != null ? scraps[i].cutsBones[k] : parts[i].cutRefs[k];

    /// <summary>Puts the pliers' tip onto nail <paramref name="i"/> and waits until they have snapped on.</summary>
    private void Engage(int i)
    {
        // Takes off the tip's offset so that the tip, not the pliers' origin, lands on the nail.
        // For nail 0 at (-4, 3) and a tip one unit up, the pliers go to (-4, 2).
        pliers.position = NailSpot(i) - (tip.position - pliers.position);
        rig.Until(() => Engaged, 0.2f, "the pliers did not engage the nail");
        // The pliers count as engaged before they are settled; the extra time lets the snap onto
        // the stop and the opening of the jaws finish.
        rig.Seconds(0.6f);
    }

    /// <summary>One tap, then waits until the bite and the move on are over.</summary>
    private void Bite()
    {
        Cut();
        // An ignored tap would leave Biting false and the wait below would end at once, so this
        // check is what catches it.
        Assert.True(Biting);
        rig.Until(() => !Biting, 1f, "the bite did not end");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(true, 4)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 4)]
    public void A_nail_takes_one_bite_per_stop_and_the_last_bite_drops_it(bool scrapKind, int stops)
    {
        Build(scrapKind, stops);
        Engage(0);
        Assert.False(ToolMove.inControl);
        Assert.Equal(Stop(0, 0).position.X, pliers.position.X, 3); // snapped onto the first stop
        // A jaw turned to -8 reads back as 352, so Signed is needed to compare it.
        Assert.Equal(-8f, Signed(left.localEulerZ), 1); // the jaws open
        Assert.Equal(8f, Signed(right.localEulerZ), 1);

        // Makes all bites but the last. With a single stop the loop does not run, and the first
        // bite is already the one that drops the nail.
        for (int b = 0; b < stops - 1; b++)
        {
            Bite();
            Assert.False(Done(0));
            Assert.Equal(Stop(0, b + 1).position.X, pliers.position.X, 3);
        }
        if (scrapKind)
        {
            // Each bite bends the bone at its own stop by 20 degrees.
            for (int b = 0; b < stops - 1; b++) Assert.Equal(20f, scraps[0].cutsBones[b].localEulerZ, 1);
            Assert.Equal(0f, scraps[0].cutsBones[stops - 1].localEulerZ, 1); // the last bone never bends
        }
        else
        {
            // Each bite turns the one pivot 5 degrees further, so three bites of a four-stop nail
            // give -15.
            Assert.Equal(-5f * (stops - 1), Signed(parts[0].cutPivot.localEulerZ), 1);
        }

        Bite();
        Assert.True(Done(0));
        // A scrap nail falls as a whole; with the other kind only the pivot with its sprite falls.
        var dropping = scrapKind ? scraps[0].transform : parts[0].cutPivot;
        rig.Seconds(0.6f);
        Assert.Equal(-20f, dropping.localPosition.Y, 2);
        Assert.False(dropping.gameObject.activeSelf); // not the fifth nail: the piece is put away
        Assert.Equal(1, nailCallbacks[0]);
        // The piece is gone, but control must not come back yet.
        Assert.False(ToolMove.inControl);

        rig.Seconds(1.05f); // the pliers are handed back a second after the drop
        Assert.True(ToolMove.inControl);
        Assert.False(Engaged);
        Assert.True(left.GetComponent<RotatePickUpTool>()!.enabled);
        Assert.Equal(0, rig.NextSteps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Engaging_a_nail_during_the_drag_switches_the_pliers_box_back_on_for_the_taps(bool scrapKind)
    {
        // The fixture's pliers start with their box off, as the drag that brings them to the nail leaves it.
        Build(scrapKind, 2);
        var box = pliers.GetComponent<BoxCollider2D>()!;
        Assert.False(box.enabled);
        Engage(0);
        Assert.True(box.enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fifth_nail_ends_the_step_once_and_skips_its_own_callbacks(bool scrapKind)
    {
        Build(scrapKind, 2);
        for (int i = 0; i < 5; i++)
        {
            Engage(i);
            Bite();
            Bite();
            // The first four nails need the drop and the hand-back, about 1.65 seconds, before the
            // pliers can engage again. After the fifth the wait covers only the drop, so the end
            // of the step can be awaited below.
            rig.Seconds(i < 4 ? 1.7f : 0.6f);
        }
        Assert.Equal(new[] { 1, 1, 1, 1, 0 }, nailCallbacks);
        var last = scrapKind ? scraps[4].gameObject : parts[4].cutPivot.gameObject;
        Assert.True(last.activeSelf); // the fifth piece is left where it fell

        rig.Until(() => rig.NextSteps > 0, 1f, "the step did not end after the fifth nail");
        // At the end the pliers sink out of the way to -25 and the jaws are closed again.
        Assert.Equal(-25f, pliers.localPosition.Y, 2);
        Assert.Equal(0f, Signed(left.localEulerZ), 1);
        Assert.Equal(5, scrapKind ? scrapPliers.currentNail : partPliers.currentNail);

        Cut(); // nothing left to bite
        rig.Seconds(3f);
        Assert.Equal(1, rig.NextSteps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taps_before_a_nail_during_a_bite_and_after_the_last_bite_cut_nothing(bool scrapKind)
    {
        Build(scrapKind, 3);
        Cut();
        Assert.False(Biting); // no nail engaged yet

        Engage(0);
        Cut();
        // Two taps with no time between them must advance the nail by one cut, not two.
        Cut(); // during the bite
        rig.Until(() => !Biting, 1f, "the bite did not end");
        Assert.Equal(1, scrapKind ? scraps[0].currentCut : parts[0].currentCut);

        Bite();
        Bite();
        Assert.True(Done(0));
        Cut(); // the piece is falling: the jaws stay still and no cut sounds
        Assert.False(Biting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_nail_touched_while_one_is_engaged_is_ignored(bool scrapKind)
    {
        Build(scrapKind, 2);
        Engage(0);
        // Brings the tip onto nail 1 while nail 0 is still held.
        pliers.position = NailSpot(1) - (tip.position - pliers.position);
        rig.Seconds(0.2f);
        // The scrap kind keeps its current nail in a static field, the other kind behind a getter
        // on the pliers.
        if (scrapKind) Assert.Same(scraps[0], PlierMechanics.nailCuts);
        else Assert.Same(parts[0], partPliers.GetNailCutRef());
        var second = scrapKind ? scraps[1].GetComponent<BoxCollider2D>()! : parts[1].GetComponent<BoxCollider2D>()!;
        // The ignored nail keeps its box, so it can still be engaged when its turn comes.
        Assert.True(second.enabled);
    }

    /// <summary>
    /// Maps an angle read as 0 to 360 onto -180 to 180: 352 becomes -8, while 8 and 180 stay as
    /// they are.
    /// </summary>
    private static float Signed(float angle) => angle > 180f ? angle - 360f : angle;
}
