/*
 * Touches toenail sensors with an object that carries either the right tag or a wrong one, and
 * checks whether the sensor acted. Cases lists the sensors with both tags, and the test builds a
 * scene through ToenailRig in which Wire adds the sensor, the parts it needs and a check for its
 * reaction. The touching object starts away from the sensor and is moved onto it after the scene
 * has started. Reactions are mostly read from the static control flag, which ToenailRig.Build sets
 * to true before the scene is made.
 */
namespace Clinic.Game.Tests.Gameplay.Toenail;

/// <summary>
/// Every toenail sensor reacts to its own tag only: a contact with the right tag takes the tool over (or counts
/// a wiped spot), anything else, a near-miss spelling or another tool's tag, leaves everything as it was.
/// </summary>
public sealed class TriggerTagTests : IDisposable
{
    private ToenailRig rig = null!;

    /// <summary>
    /// Rig is null if a test fails before building it, hence the null check. Disposing it also
    /// fails the test if the engine logged an error.
    /// </summary>
    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Turns each sensor into two rows, one that must react and one that must not, so 11 sensors
    /// give 22 cases.
    /// </summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        // The wrong tag is either another object's tag or differs in capitals alone, such as
        // "Hair" for "hair", so the comparison has to be exact and case-sensitive.
        var sensors = new (string sensor, string tag, string other)[]
        {
            ("PlierNailBoundsTrigger", "ScrapNail", "NailCut"),
            ("PlierNailCutsTrigger", "NailCut", "ScrapNail"),
            ("TweezerHairTrigger", "hair", "Hair"),
            ("DrySkinTweezerTrigger", "tweezer", "cotton"),
            ("TweezerCottonTrigger", "cotton", "tweezer"),
            ("ToeWoundTrigger", "cotton", "Toe"),
            ("DropperTriggerDetection", "Toe", "toe"),
            ("ClothTrigger", "cloth", "ointment"),
            ("NailCorrectionTrigger", "NailCorrector", "Untagged"),
            ("AntisepticCapTrigger", "tweezer", "ointment"),
            ("OintmentTrigger", "ointment", "tweezer"),
        };
        foreach (var (sensor, tag, other) in sensors)
        {
            data.Add(sensor, tag, true);
            data.Add(sensor, other, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sensor_takes_over_only_for_its_tag(string sensor, string tag, bool reacts)
    {
        // Both variables are filled in by the build callback, which has to run before they are
        // used below.
        Func<bool> reacted = null!;
        Transform touching = null!;
        rig = ToenailRig.Build(() =>
        {
            // The touching object is a tool tip (a child of its tool) or a tagged nail part, hair, toe or cotton.
            var tool = ToenailRig.Node("Tool", null, 4f, -6f);
            // A child of the tool, so a sensor can take over the tool itself through the parent of
            // what touched it. At (4, -6) it is clear of the sensor at the origin during the first
            // frame.
            var touch = ToenailRig.Node("Touch", tool.transform);
            touch.tag = tag;
            ToenailRig.Box(touch, 0.4f);
            touching = touch.transform;
            var area = ToenailRig.Node("Sensor", null, 0, 0);
            ToenailRig.Box(area, 0.6f);
            ToenailRig.Sprite(area);
            reacted = Wire(sensor, area, touch);
        });
        // Moves the tip alone and leaves its tool behind; the 0.4 box then lies wholly inside the
        // sensor's 0.6 box.
        touching.position = Vector3.Zero;
        // A tenth of a second gives physics a few frames to report the contact and the sensor time
        // to act on it.
        rig.Seconds(0.1f);
        Assert.Equal(reacts, reacted());
    }

    /// <summary>Puts the sensor component on <paramref name="area"/> with what it needs; returns how to tell that it acted.</summary>
    private static Func<bool> Wire(string sensor, SceneObject area, SceneObject touch)
    {
        // Control is true when the scene starts, so false means that the sensor has taken it.
        // Branches with a more telling sign of their own add it to this one or use it instead.
        Func<bool> tookOver = () => !ToolMove.inControl;
        switch (sensor)
        {
            case "PlierNailBoundsTrigger":
            {
                var pliers = area.AddComponent<PlierMechanics>();
                pliers.leftRotar = ToenailRig.Node("L", area.transform).transform;
                pliers.rightRotar = ToenailRig.Node("R", area.transform).transform;
                var trigger = area.AddComponent<PlierNailBoundsTrigger>();
                trigger.plier = area.transform;
                trigger.plierMechanics = pliers;
                // The nail part carries its own component, which points back to the pliers and the
                // trigger, so the links run in both directions and have to name the same pair.
                var scrap = touch.AddComponent<ScrapNailCuts>();
                scrap.cutsBones = new[] { touch.transform };
                scrap.plierMechanics = pliers;
                scrap.boundsTrigger = trigger;
                return tookOver;
            }
            case "PlierNailCutsTrigger":
            {
                var pliers = area.AddComponent<PlierCutMechanics>();
                pliers.leftRotar = ToenailRig.Node("L", area.transform).transform;
                pliers.rightRotar = ToenailRig.Node("R", area.transform).transform;
                var trigger = area.AddComponent<PlierNailCutsTrigger>();
                trigger.plier = area.transform;
                trigger.cutMechanics = pliers;
                // Here too the touched part refers back to the trigger and its pliers, and it also
                // needs a pivot for the cut.
                var part = touch.AddComponent<NailCutRef>();
                part.cutPivot = ToenailRig.Node("Pivot", touch.transform).transform;
                part.cutRefs = new[] { touch.transform };
                part.plierMechanics = pliers;
                part.cutsTrigger = trigger;
                // Losing control is not enough here: the pliers must also have entered their
                // cutting state.
                return () => tookOver() && pliers.onCut;
            }
            case "TweezerHairTrigger":
            {
                // The tweezers are an object of their own, apart from both the sensor and the
                // touching tool.
                var tweezers = ToenailRig.Node("Tweezers");
                var manager = tweezers.AddComponent<TweezerMangement>();
                manager.frontRot = ToenailRig.Node("Front", tweezers.transform).transform;
                manager.backRot = ToenailRig.Node("Back", tweezers.transform).transform;
                manager.hairs = ToenailRig.Node("Hairs").AddComponent<HairRefManage>();
                // The touched spot is the grip spot of the first hair.
                manager.hairs.hair = new[] { touch.transform.parent! };
                // The trigger reaches the tweezers, and through them the list of hairs, by this
                // one reference.
                area.AddComponent<TweezerHairTrigger>().tweezer = manager;
                return tookOver;
            }
            case "DrySkinTweezerTrigger":
            {
                var skin = area.AddComponent<DrySkinTweezerTrigger>();
                skin.tweezerTransform = ToenailRig.Node("Work Spot", area.transform, 0.5f, 0).transform;
                // The animator starts disabled, as IdleAnimator leaves it unless told otherwise.
                skin.animator = ToenailRig.IdleAnimator(ToenailRig.Node("Peel", area.transform));
                return tookOver;
            }
            case "TweezerCottonTrigger":
                area.AddComponent<TweezerCottonTrigger>();
                return tookOver;
            case "ToeWoundTrigger":
                area.AddComponent<ToeWoundTrigger>();
                // The tool has to become a child of the wound. The contact is with its tip, so the
                // sensor is found two levels up: tip, tool, wound.
                return () => tookOver() && touch.transform.parent!.parent == area.transform;
            case "DropperTriggerDetection":
            {
                // The bottle stands at (3, 3), away from the sensor, and its parts are nested:
                // mover in bottle, cap in mover, then bulb, liquid and drops in cap.
                var bottle = ToenailRig.Node("Bottle", null, 3f, 3f);
                var mover = ToenailRig.Node("Mover", bottle.transform);
                ToenailRig.Box(mover);
                var cap = ToenailRig.Node("Cap", mover.transform);
                var bulb = ToenailRig.Node("Bulb", cap.transform);
                // The bulb's collider starts disabled, while the mover's is on.
                ToenailRig.Box(bulb).enabled = false;
                var dropper = bottle.AddComponent<DropperAnim>();
                dropper.cap = cap.transform;
                dropper.capNozzle = bulb.transform;
                dropper.liquid = ToenailRig.Node("Liquid", cap.transform).transform;
                dropper.dropper = ToenailRig.IdleAnimator(ToenailRig.Node("Drops", cap.transform));
                var detect = area.AddComponent<DropperTriggerDetection>();
                detect.capMover = mover.transform;
                detect.dropperAnim = dropper;
                detect.dropAnimator = dropper.dropper;
                // The sign here is that the dropper has become ready to drop; the control flag is
                // not consulted.
                return () => dropper.CanDrop;
            }
            case "ClothTrigger":
                area.AddComponent<ClothTrigger>();
                // The count is static, so it has to start from zero in this scene for one wipe to
                // make it 1. The wiped spot also switches its collider off, which keeps it from
                // being counted twice.
                return () => ClothTrigger.count == 1 && !area.GetComponent<BoxCollider2D>()!.enabled;
            case "NailCorrectionTrigger":
            {
                area.AddComponent<NailCorrectionTrigger>();
                var clamp = touch.AddComponent<CorrectorAttachAnim>();
                // Children are numbered in the order they are created, so this list must keep its
                // order to match the indexes 0 to 3 below.
                foreach (var jaw in new[] { "L", "R", "L2", "R2" }) ToenailRig.Node(jaw, touch.transform);
                clamp.leftPivot = touch.transform.GetChild(0);
                clamp.rightPivot = touch.transform.GetChild(1);
                clamp.leftPivot2 = touch.transform.GetChild(2);
                clamp.rightPivot2 = touch.transform.GetChild(3);
                clamp.dragHintTransform = touch.transform;
                return () => tookOver() && clamp.IsAttached;
            }
            case "AntisepticCapTrigger":
            {
                area.AddComponent<AntisepticCapTrigger>();
                // The dip component belongs to the tool, the parent of the touching tip, and the
                // trigger is given no reference to it here.
                var dip = touch.transform.parent!.gameObject.AddComponent<TweezerDipAnim>();
                dip.dry = ToenailRig.Node("Dry", touch.transform.parent);
                dip.wet = ToenailRig.Node("Wet", touch.transform.parent);
                dip.drops = ToenailRig.Node("Drops", touch.transform.parent);
                dip.frontTweezer = ToenailRig.Sprite(ToenailRig.Node("Front", touch.transform.parent));
                dip.backTweezer = ToenailRig.Sprite(ToenailRig.Node("Back", touch.transform.parent));
                dip.capAnim = CapOn(area);
                // Three signs together: control is taken, the dip has happened, and the tool now
                // hangs under the sensor.
                return () => tookOver() && dip.HasDipped && dip.transform.parent == area.transform;
            }
            case "OintmentTrigger":
            {
                area.AddComponent<OintmentTrigger>();
                var brush = touch.transform.parent!.gameObject.AddComponent<BrushDipAnim>();
                // The brush is the tool itself, so the component refers to its own transform, and
                // the tip's liquid and bone are its children.
                brush.brush = brush.transform;
                brush.liquidOnTip = ToenailRig.Node("Ointment On Tip", brush.transform).transform;
                brush.liquidBone = ToenailRig.Node("Ointment Bone", brush.transform).transform;
                brush.capAnim = CapOn(area);
                return () => tookOver() && brush.HasDipped && brush.transform.parent == area.transform;
            }
        }
        // A name without a branch throws, so a sensor added to Cases also needs its wiring here.
        throw new ArgumentException(sensor);
    }

    /// <summary>
    /// Puts a drawn cap one unit above the bottle as its child, for the two sensors whose tools are
    /// dipped.
    /// </summary>
    private static CapAnim CapOn(SceneObject bottle)
    {
        var cap = ToenailRig.Node("Cap", bottle.transform, 0, 1f);
        ToenailRig.Sprite(cap);
        return cap.AddComponent<CapAnim>();
    }
}
