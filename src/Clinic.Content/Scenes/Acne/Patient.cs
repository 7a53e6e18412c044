using System.Numerics;
using Clinic.Content.ArtPipeline;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Scenes.Acne;

/// <summary>What a copy of the patient can do besides blinking by herself.</summary>
public sealed record PatientLook(bool ExpressionRig, bool SkinnedLips, float BlushAlpha);

/// <summary>The parts of a built patient that steps and tests reach for.</summary>
public sealed class PatientRig
{
    public required Transform Root { get; init; }
    /// <summary>Parent of layers drawn over the skin (grime, cream); it shares the face's frame.</summary>
    public required Transform Skin { get; init; }
    public EyeCloseOpenTween? Eyes { get; init; }
    public Transform? LipCornerLeft { get; init; }
    public Transform? LipCornerRight { get; init; }
    public SpriteSkin? Lips { get; init; }
}

/// <summary>
/// The acne patient: hair, face, eyes that blink by swapping lid sprites and (optionally) close, open and glance
/// through tweens, and lips that can be skinned to smile. Every part is placed relative to the face centre,
/// which is the root.
/// </summary>
public static class Patient
{
    /// <summary>Blinks by lid sprites are this far apart; the tweened rig uses its own timings.</summary>
    public static PatientRig Build(string name, Transform parent, Vector3 position, float scale, PatientLook look)
    {
        var root = Node(name, parent, position.X, position.Y, scale).transform;

        Sprite("Hair Back", Art.Sprite("acne/hair_back.svg"), root, 0, 0, AcneOrder.HairBack);
        var face = Sprite("Face", Art.Sprite("acne/face.svg"), root, 0, 0, AcneOrder.Face);
        var skin = Node("Skin Layers", root).transform;
        Blush(root, look.BlushAlpha);

        var whites = Node("Eye Whites", root, 0, AcneFaceLayout.LeftEye.Y).transform;
        EyeWhite(whites, "Eye White L", AcneFaceLayout.LeftEye.X, mirrored: false);
        EyeWhite(whites, "Eye White R", AcneFaceLayout.RightEye.X, mirrored: true);

        // The irises move together (rest x 0.19); each hangs on a bone turned a quarter so that the bone's own X
        // scale closes it from top and bottom, as the tweened rig expects of its eye bones.
        const float irisRestX = 0.19f;
        var irises = Node("Irises", root, irisRestX, AcneFaceLayout.LeftEye.Y).transform;
        var boneL = IrisOnBone(irises, "Eye Bone L", AcneFaceLayout.LeftEye.X - irisRestX);
        var boneR = IrisOnBone(irises, "Eye Bone R", AcneFaceLayout.RightEye.X - irisRestX);

        var lids = Node("Eyelids", root, 0, AcneFaceLayout.LeftEye.Y + AcneFaceLayout.EyelidTopAboveEye).transform;
        lids.localScale = new Vector3(1, 0, 1);
        var lidSprite = Art.Sprite("acne/eyelid.svg", 0.5f, 1f);
        Sprite("Eyelid L", lidSprite, lids, AcneFaceLayout.LeftEye.X, 0, AcneOrder.Eyelid);
        Sprite("Eyelid R", lidSprite, lids, AcneFaceLayout.RightEye.X, 0, AcneOrder.Eyelid).Renderer().flipX = true;

        var blinker = Sprite("Eye Blinker", Art.Sprite("acne/eye_half.svg"), root, AcneFaceLayout.BothEyes.X, AcneFaceLayout.BothEyes.Y, AcneOrder.EyeBlinker);
        blinker.SetActive(false);
        face.With<EyeSpriteBlink>(b =>
        {
            b.eyeBlinker = blinker.Renderer();
            b.halfEye = Art.Sprite("acne/eye_half.svg");
            b.fullEye = Art.Sprite("acne/eye_closed.svg");
        });

        Sprite("Brows", Art.Sprite("acne/brows.svg"), root, AcneFaceLayout.Brows.X, AcneFaceLayout.Brows.Y, AcneOrder.Brows);
        Sprite("Nose", Art.Sprite("acne/nose.svg"), root, AcneFaceLayout.Nose.X, AcneFaceLayout.Nose.Y, AcneOrder.Nose);

        Transform? cornerL = null, cornerR = null;
        SpriteSkin? lips = null;
        if (look.SkinnedLips) (lips, cornerL, cornerR) = SkinnedLips(root);
        else Sprite("Lips", Art.Sprite("acne/lips.svg"), root, AcneFaceLayout.Lips.X, AcneFaceLayout.Lips.Y, AcneOrder.Lips);

        Sprite("Hair Front", Art.Sprite("acne/hair_front.svg"), root, AcneFaceLayout.HairFront.X, AcneFaceLayout.HairFront.Y, AcneOrder.HairFront);

        EyeCloseOpenTween? eyes = null;
        if (look.ExpressionRig)
        {
            eyes = face.With<EyeCloseOpenTween>(e =>
            {
                e.eyeCloseMask = lids;
                e.eyeBones = new[] { boneL, boneR };
                e.white = whites;
                e.iris = irises;
            });
        }

        return new PatientRig { Root = root, Skin = skin, Eyes = eyes, Lips = lips, LipCornerLeft = cornerL, LipCornerRight = cornerR };
    }

    private static void Blush(Transform root, float alpha)
    {
        var sprite = Art.Sprite("acne/blush.svg");
        var l = Sprite("Blush L", sprite, root, AcneFaceLayout.LeftBlush.X, AcneFaceLayout.LeftBlush.Y, AcneOrder.Blush);
        var r = Sprite("Blush R", sprite, root, AcneFaceLayout.RightBlush.X, AcneFaceLayout.RightBlush.Y, AcneOrder.Blush);
        l.Renderer().color = Color.White.WithAlpha(alpha);
        r.Renderer().color = Color.White.WithAlpha(alpha);
    }

    private static void EyeWhite(Transform parent, string name, float x, bool mirrored)
    {
        var sprite = Art.Sprite("acne/eye_white.svg");
        var white = Sprite(name, sprite, parent, x, 0, AcneOrder.EyeWhite);
        // Mirrored by the sprite, not by a negative scale: the mask keeps the unmirrored outline, which is near enough.
        white.Renderer().flipX = mirrored;
        white.With<SpriteMask>(m =>
        {
            m.sprite = sprite;
            m.isCustomRange = true;
            m.backSortingOrder = AcneOrder.EyeWhite;
            m.frontSortingOrder = AcneOrder.Iris;
        });
    }

    private static Transform IrisOnBone(Transform irises, string name, float x)
    {
        var bone = Node(name, irises, x, 0).Rotated(90f).transform;
        var iris = Sprite(name + " Iris", Art.Sprite("acne/iris.svg"), bone, 0, 0, AcneOrder.Iris).Rotated(-90f);
        iris.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return bone;
    }

    private static (SpriteSkin, Transform, Transform) SkinnedLips(Transform root)
    {
        var lipsObject = Node("Lips", root, AcneFaceLayout.Lips.X, AcneFaceLayout.Lips.Y);
        var left = Node("Lip Corner L", lipsObject.transform, AcneFaceLayout.LipCornerLeft.X - AcneFaceLayout.Lips.X,
            AcneFaceLayout.LipCornerLeft.Y - AcneFaceLayout.Lips.Y).transform;
        var right = Node("Lip Corner R", lipsObject.transform, AcneFaceLayout.LipCornerRight.X - AcneFaceLayout.Lips.X,
            AcneFaceLayout.LipCornerRight.Y - AcneFaceLayout.Lips.Y).transform;
        var skin = lipsObject.With<SpriteSkin>(s =>
        {
            s.sprite = Art.Sprite("acne/lips.svg");
            s.sortingOrder = AcneOrder.Lips;
            s.bones = new[] { left, right };
        });
        skin.CreateGrid(10, 4);
        // The window draws only triangles wound like the sprites' quads; the grid comes wound the other way.
        var t = skin.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        // A radius a little over half the lips' width: the corners follow their bones, the middle barely moves.
        skin.AutoWeight(maxBonesPerVertex: 2, radius: 0.9f, power: 1.5f);
        return (skin, left, right);
    }
}
