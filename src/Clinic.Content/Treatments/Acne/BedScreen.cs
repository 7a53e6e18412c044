using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The parts of the bed screen that its steps work on.</summary>
public sealed class BedRig
{
    public required Transform Screen { get; init; }
    public required PatientRig Patient { get; init; }
    public required ClinicToBedAnim Arrival { get; init; }
    public required FaceBones Bones { get; init; }
    public required SpriteRenderer[] Soap { get; init; }
    public required SoapAlphaRemove SoapRemoval { get; init; }
    public required GelZone[] Gel { get; init; }
    public required Transform Canvas { get; init; }
}

/// <summary>A zone of gel on the face and the mask that reveals it.</summary>
public sealed record GelZone(SpriteRenderer Layer, Transform Mask);

/// <summary>The face rig's bones and the components that move them.</summary>
public sealed class FaceBones
{
    public required CheekStrechBone Cheeks { get; init; }
    public required Transform[] CheekBones { get; init; }
    public required Transform[] ChinBones { get; init; }
    public required NoseSquishBone NoseTip { get; init; }
    public required NoseStrechBone NosePinch { get; init; }
    public required BoneTriggersFace[] Brows { get; init; }
    public required BoneTriggersFace[] CheekPushers { get; init; }
}

/// <summary>
/// The treatment bed (<c>AcneToolsScreen</c>): the clinic backdrop the patient arrives in, the bed that fades in
/// over it, the patient with her hair on bones and her face on a skinned rig (cheeks, chin, nose, brows), the
/// face layers the steps put on and take off (soap, gel) and the tool tray.
/// </summary>
public static class BedScreen
{
    public static BedRig Build(Transform screen, Transform canvas)
    {
        var clinic = Sprite("Clinic", Art.Sprite("clinic/bg_clinic.svg"), screen, 0, 0, SortOrder.Background);
        var bed = Sprite("Bed", Art.Sprite("acne/bed_bg.svg"), screen, 0, 0, SortOrder.Background + 1);
        bed.Renderer().color = Color.White.WithAlpha(0f);
        var tray = Sprite("Tray", Art.Sprite("acne/tray.svg"), screen, BedLayout.Tray.X, BedLayout.Tray.Y, SortOrder.Counter);
        // The tray's slots were laid out with this: tray width in world units mapped onto slot positions.
        tray.With<Balancing_Number>(b =>
        {
            (b.line_1_min, b.line_1_max) = (-5.7f, 5.7f);
            (b.line_2_min, b.line_2_max) = (BedLayout.TraySlots[0], BedLayout.TraySlots[^1]);
        });

        var patient = Patient.Build("Patient On Bed", screen, BedLayout.Face, 1f, new PatientLook(ExpressionRig: true, SkinnedLips: true, BlushAlpha: 0.55f));
        var root = patient.Root;
        var arrival = Hair(root);
        var bones = FaceRig(root, patient);

        var soap = new[] { BedLayout.CheekLeft, BedLayout.CheekRight, BedLayout.Chin, BedLayout.NoseZone, BedLayout.Forehead }
            .Select((at, i) => Layer("Soap " + i, "acne/soap_foam.svg", root, at, i == 3 ? 0.55f : 0.85f)).ToArray();
        var removal = root.gameObject.AddComponent<SoapAlphaRemove>();
        removal.cheeckSoap = new[] { soap[0], soap[1] };
        removal.chinSoap = soap[2];
        removal.noseSoap = soap[3];
        removal.foreheadSoap = soap[4];

        var gel = new[] { BedLayout.Forehead, BedLayout.CheekLeft, BedLayout.CheekRight }.Select((at, i) => GelLayer(root, i, at)).ToArray();

        var anim = root.gameObject.AddComponent<ClinicToBedAnim>();
        anim.bedBg = bed.Renderer();
        anim.bgClinic = clinic.Renderer();
        (anim.hair, anim.hairTransform, anim.hairBand, anim.hairLong, anim.hairLongSpr, anim.hairLongMask, anim.hairBonesLeft, anim.hairBonesRight) = arrival;

        return new BedRig
        {
            Screen = screen, Patient = patient, Arrival = anim, Bones = bones, Soap = soap, SoapRemoval = removal,
            Gel = gel, Canvas = canvas,
        };
    }

    private static SpriteRenderer Layer(string name, string art, Transform face, Vector2 at, float scale)
    {
        var o = Sprite(name, Art.Sprite(art), face, at.X, at.Y, AcneOrder.Cream + 1, scale);
        o.Renderer().color = Color.White.WithAlpha(0f);
        return o.Renderer();
    }

    /// <summary>A patch of gel hidden behind its mask, which the hand slides over it; off until the gel step puts it on.</summary>
    private static GelZone GelLayer(Transform face, int i, Vector2 at)
    {
        int order = AcneOrder.Cream + 2 + i;
        var layer = Sprite("Gel " + i, Art.Sprite("acne/gel_layer.svg"), face, at.X, at.Y, order, i == 0 ? 1.2f : 0.85f);
        layer.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        layer.SetActive(false);
        var mask = Node("Gel Mask " + i, layer.transform, 0, -2.6f);
        mask.With<SpriteMask>(m =>
        {
            m.sprite = Art.Sprite("acne/gel_layer.svg");
            m.isCustomRange = true;
            m.backSortingOrder = order - 1;
            m.frontSortingOrder = order;
        });
        return new GelZone(layer.Renderer(), mask.transform);
    }

    /// <summary>
    /// The hair for the arrival: the loose hair the patient comes in with, two side locks on bones that fold away,
    /// the long hair on the pillow behind its mask, and the hair band.
    /// </summary>
    private static (SpriteRenderer, Transform, Transform, Transform, SpriteRenderer, Transform, HairBones[], HairBones[]) Hair(Transform face)
    {
        var loose = face.Find("Hair Back")!.gameObject.Renderer();

        var longHair = Sprite("Long Hair", Art.Sprite("acne/hair_long.svg"), face, BedLayout.LongHair.X, BedLayout.LongHair.Y, SortOrder.HairBack - 1);
        longHair.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var longMask = Node("Long Hair Mask", longHair.transform, 0, BedLayout.LongHairMaskStart);
        longMask.With<SpriteMask>(m =>
        {
            m.sprite = Art.Sprite("acne/hair_long.svg");
            m.isCustomRange = true;
            m.backSortingOrder = SortOrder.HairBack - 2;
            m.frontSortingOrder = SortOrder.HairBack - 1;
        });

        var band = Sprite("Hair Band", Art.Sprite("acne/hair_band.svg"), face, BedLayout.HairBand.X, BedLayout.HairBand.Y, SortOrder.HairFront + 1);
        band.transform.localScale = Vector3.Zero;

        var left = Lock(face, "Hair Lock L", mirrored: false);
        var right = Lock(face, "Hair Lock R", mirrored: true);
        return (loose, loose.transform, band.transform, longHair.transform, longHair.Renderer(), longMask.transform, left, right);
    }

    /// <summary>A side lock skinned on two bones, the lower one hanging from the upper one.</summary>
    private static HairBones[] Lock(Transform face, string name, bool mirrored)
    {
        float x = mirrored ? -BedLayout.LockLeft.X : BedLayout.LockLeft.X;
        var upper = Node(name + " Bone 1", face, x, BedLayout.LockLeft.Y).transform;
        var lower = Node(name + " Bone 2", upper, 0, -2.6f).transform;
        var lockObject = Node(name, face, x, BedLayout.LockLeft.Y);
        var skin = lockObject.With<SpriteSkin>(s =>
        {
            s.sprite = Art.Sprite("acne/hair_lock.svg", 0.5f, 1f);
            // Behind the shoulders, in front of the long hair: at rest they fill out the loose hair, folded they
            // lie on the pillow.
            s.sortingOrder = SortOrder.HairBack + 1;
            s.bones = new[] { upper, lower };
        });
        if (mirrored) lockObject.transform.localScale = new Vector3(-1, 1, 1);
        skin.CreateGrid(2, 8);
        skin.AutoWeight(maxBonesPerVertex: 2, radius: 3.2f, power: 1.5f);
        return new[] { new HairBones(upper, Vector3.Zero), new HairBones(lower, Vector3.Zero) };
    }

    /// <summary>
    /// The face on bones: the face art, the nose and the brows become skinned sprites whose bones the massage,
    /// pinch and wipe components move; the blush rides on the upper cheek bones.
    /// </summary>
    private static FaceBones FaceRig(Transform face, PatientRig patient)
    {
        var faceArt = face.Find("Face")!.gameObject;
        faceArt.Renderer().enabled = false;
        var boneRoot = Node("Face Bones", face).transform;

        var cheekL1 = Bone(boneRoot, "Cheek L1", -1.65f, -0.45f);
        var cheekR1 = Bone(boneRoot, "Cheek R1", 1.65f, -0.45f);
        var cheekL2 = Bone(boneRoot, "Cheek L2", -1.35f, -1.35f);
        var cheekR2 = Bone(boneRoot, "Cheek R2", 1.35f, -1.35f);
        var chinL = Bone(boneRoot, "Chin L", -0.5f, -2.05f);
        var chinR = Bone(boneRoot, "Chin R", 0.5f, -2.05f);
        var jawL = Bone(boneRoot, "Jaw L", -1.05f, -1.85f);
        var jawR = Bone(boneRoot, "Jaw R", 1.05f, -1.85f);
        var skin = Node("Face Skin", face).With<SpriteSkin>(s =>
        {
            s.sprite = Art.Sprite("patient/face.svg");
            s.sortingOrder = SortOrder.Face;
            s.bones = new[] { cheekL1, cheekR1, cheekL2, cheekR2, chinL, chinR, jawL, jawR };
        });
        skin.CreateGrid(16, 20);
        skin.AutoWeight(maxBonesPerVertex: 3, radius: 0.95f, power: 1.6f);

        // The blush sits on the cheeks and moves with them.
        face.Find("Blush L")!.SetParent(cheekL1, true);
        face.Find("Blush R")!.SetParent(cheekR1, true);

        var cheeks = face.gameObject.AddComponent<CheekStrechBone>();
        (cheeks.LeftSideBone1, cheeks.RightSideBone1, cheeks.LeftSideBone2, cheeks.RightSideBone2) = (cheekL1, cheekR1, cheekL2, cheekR2);
        cheeks.lipsSideBones = new[] { patient.LipCornerLeft!, patient.LipCornerRight! };
        cheeks.leftSideBone1Pos = new Vector3(-1.9f, -0.3f, 0);
        cheeks.rightSideBone1Pos = new Vector3(1.9f, -0.3f, 0);
        cheeks.leftSideBone2Pos = new Vector3(-1.55f, -1.2f, 0);
        cheeks.rightSideBone2Pos = new Vector3(1.55f, -1.2f, 0);
        cheeks.leftSideBone1Rot = new Vector3(0, 0, 6);
        cheeks.rightideBone1Rot = new Vector3(0, 0, -6);
        cheeks.leftSideBone2Rot = new Vector3(0, 0, 4);
        cheeks.rightideBone2Rot = new Vector3(0, 0, -4);

        var pushers = new[] { cheekL1, cheekR1 }.Select(b =>
        {
            b.gameObject.AddComponent<CircleCollider2D>().radius = 0.45f;
            return b.gameObject.AddComponent<BoneTriggersFace>();
        }).ToArray();

        var (squish, pinch) = NoseRig(face, boneRoot);
        var brows = BrowsRig(face, boneRoot);

        return new FaceBones
        {
            Cheeks = cheeks, CheekBones = new[] { cheekL1, cheekR1, cheekL2, cheekR2 }, ChinBones = new[] { chinL, chinR, jawL, jawR },
            NoseTip = squish, NosePinch = pinch, Brows = brows, CheekPushers = pushers,
        };
    }

    private static Transform Bone(Transform root, string name, float x, float y) => Node(name, root, x, y).transform;

    /// <summary>The nose: two wing bones that pinch and a tip bone that a finger presses.</summary>
    private static (NoseSquishBone squish, NoseStrechBone pinch) NoseRig(Transform face, Transform boneRoot)
    {
        var noseArt = face.Find("Nose")!.gameObject;
        noseArt.Renderer().enabled = false;
        var noseL = Bone(boneRoot, "Nose L", PatientFaceLayout.Nose.X - 0.24f, PatientFaceLayout.Nose.Y - 0.12f);
        var noseR = Bone(boneRoot, "Nose R", PatientFaceLayout.Nose.X + 0.24f, PatientFaceLayout.Nose.Y - 0.12f);
        var noseTip = Bone(boneRoot, "Nose Tip", PatientFaceLayout.Nose.X, PatientFaceLayout.Nose.Y + 0.05f);
        var noseSkin = Node("Nose Skin", face, PatientFaceLayout.Nose.X, PatientFaceLayout.Nose.Y).With<SpriteSkin>(s =>
        {
            s.sprite = Art.Sprite("patient/nose.svg");
            s.sortingOrder = SortOrder.Nose;
            s.bones = new[] { noseL, noseR, noseTip };
        });
        noseSkin.CreateGrid(6, 6);
        noseSkin.AutoWeight(maxBonesPerVertex: 3, radius: 0.4f, power: 1.4f);
        // A press anywhere on the drawn nose (80 x 70 art pixels round the nose's middle) is a press of its tip.
        var press = noseTip.gameObject.AddComponent<BoxCollider2D>();
        press.size = new Vector2(0.8f, 0.7f);
        press.offset = new Vector2(0f, -0.05f);
        var squish = noseTip.gameObject.AddComponent<NoseSquishBone>();
        squish.moveTo = noseTip.localPosition + new Vector3(0, -0.16f, 0);
        squish.rotateTo = Vector3.Zero;
        var pinch = face.gameObject.AddComponent<NoseStrechBone>();
        (pinch.rightNoseBone, pinch.leftNoseBone) = (noseR, noseL);
        pinch.rotToRtRot = new Vector3(0, 0, 14);
        pinch.rotToLtRot = new Vector3(0, 0, -14);
        return (squish, pinch);
    }

    /// <summary>The brows, lifted while they are wiped.</summary>
    private static BoneTriggersFace[] BrowsRig(Transform face, Transform boneRoot)
    {
        var browsArt = face.Find("Brows")!.gameObject;
        browsArt.Renderer().enabled = false;
        var browL = Bone(boneRoot, "Brow L", -1.1f, PatientFaceLayout.Brows.Y);
        var browR = Bone(boneRoot, "Brow R", 1.1f, PatientFaceLayout.Brows.Y);
        var browsObject = Node("Brows Skin", face, PatientFaceLayout.Brows.X, PatientFaceLayout.Brows.Y);
        var browSkin = browsObject.With<SpriteSkin>(s =>
        {
            s.sprite = Art.Sprite("patient/brows.svg");
            s.sortingOrder = SortOrder.Brows;
            s.bones = new[] { browL, browR };
        });
        browSkin.CreateGrid(10, 2);
        browSkin.AutoWeight(maxBonesPerVertex: 2, radius: 1.3f, power: 1.5f);
        browsObject.With<EyeBrowsBonesStrech>();
        var brows = new[] { browL, browR }.Select(b => b.gameObject.AddComponent<BoneTriggersFace>()).ToArray();
        return brows;
    }
}
