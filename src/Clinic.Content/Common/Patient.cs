using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Common;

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

        Sprite("Hair Back", Art.Sprite("patient/hair_back.svg"), root, 0, 0, SortOrder.HairBack);
        var face = Sprite("Face", Art.Sprite("patient/face.svg"), root, 0, 0, SortOrder.Face);
        var skin = Node("Skin Layers", root).transform;
        Blush(root, look.BlushAlpha);

        var whites = Node("Eye Whites", root, 0, PatientFaceLayout.LeftEye.Y).transform;
        EyeWhite(whites, "Eye White L", PatientFaceLayout.LeftEye.X, mirrored: false);
        EyeWhite(whites, "Eye White R", PatientFaceLayout.RightEye.X, mirrored: true);

        // The irises move together (rest x 0.19); each hangs on a bone turned a quarter so that the bone's own X
        // scale closes it from top and bottom, as the tweened rig expects of its eye bones.
        const float irisRestX = 0.19f;
        var irises = Node("Irises", root, irisRestX, PatientFaceLayout.LeftEye.Y).transform;
        var boneL = IrisOnBone(irises, "Eye Bone L", PatientFaceLayout.LeftEye.X - irisRestX);
        var boneR = IrisOnBone(irises, "Eye Bone R", PatientFaceLayout.RightEye.X - irisRestX);

        var lids = Node("Eyelids", root, 0, PatientFaceLayout.LeftEye.Y + PatientFaceLayout.EyelidTopAboveEye).transform;
        lids.localScale = new Vector3(1, 0, 1);
        var lidSprite = Art.Sprite("patient/eyelid.svg", 0.5f, 1f);
        Sprite("Eyelid L", lidSprite, lids, PatientFaceLayout.LeftEye.X, 0, SortOrder.Eyelid);
        Sprite("Eyelid R", lidSprite, lids, PatientFaceLayout.RightEye.X, 0, SortOrder.Eyelid).Renderer().flipX = true;

        var blinker = Sprite("Eye Blinker", Art.Sprite("patient/eye_half.svg"), root, PatientFaceLayout.BothEyes.X, PatientFaceLayout.BothEyes.Y, SortOrder.EyeBlinker);
        blinker.SetActive(false);
        face.With<EyeSpriteBlink>(b =>
        {
            b.eyeBlinker = blinker.Renderer();
            b.halfEye = Art.Sprite("patient/eye_half.svg");
            b.fullEye = Art.Sprite("patient/eye_closed.svg");
        });

        Sprite("Brows", Art.Sprite("patient/brows.svg"), root, PatientFaceLayout.Brows.X, PatientFaceLayout.Brows.Y, SortOrder.Brows);
        Sprite("Nose", Art.Sprite("patient/nose.svg"), root, PatientFaceLayout.Nose.X, PatientFaceLayout.Nose.Y, SortOrder.Nose);

        Transform? cornerL = null, cornerR = null;
        SpriteSkin? lips = null;
        if (look.SkinnedLips) (lips, cornerL, cornerR) = SkinnedLips(root);
        else Sprite("Lips", Art.Sprite("patient/lips.svg"), root, PatientFaceLayout.Lips.X, PatientFaceLayout.Lips.Y, SortOrder.Lips);

        Sprite("Hair Front", Art.Sprite("patient/hair_front.svg"), root, PatientFaceLayout.HairFront.X, PatientFaceLayout.HairFront.Y, SortOrder.HairFront);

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
        var sprite = Art.Sprite("patient/blush.svg");
        var l = Sprite("Blush L", sprite, root, PatientFaceLayout.LeftBlush.X, PatientFaceLayout.LeftBlush.Y, SortOrder.Blush);
        var r = Sprite("Blush R", sprite, root, PatientFaceLayout.RightBlush.X, PatientFaceLayout.RightBlush.Y, SortOrder.Blush);
        l.Renderer().color = Color.White.WithAlpha(alpha);
        r.Renderer().color = Color.White.WithAlpha(alpha);
    }

    private static void EyeWhite(Transform parent, string name, float x, bool mirrored)
    {
        var sprite = Art.Sprite("patient/eye_white.svg");
        var white = Sprite(name, sprite, parent, x, 0, SortOrder.EyeWhite);
        // Mirrored by the sprite, not by a negative scale: the mask keeps the unmirrored outline, which is near enough.
        white.Renderer().flipX = mirrored;
        white.With<SpriteMask>(m =>
        {
            m.sprite = sprite;
            m.isCustomRange = true;
            m.backSortingOrder = SortOrder.EyeWhite;
            m.frontSortingOrder = SortOrder.Iris;
        });
    }

    private static Transform IrisOnBone(Transform irises, string name, float x)
    {
        var bone = Node(name, irises, x, 0).Rotated(90f).transform;
        var iris = Sprite(name + " Iris", Art.Sprite("patient/iris.svg"), bone, 0, 0, SortOrder.Iris).Rotated(-90f);
        iris.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return bone;
    }

    private static (SpriteSkin, Transform, Transform) SkinnedLips(Transform root)
    {
        var lipsObject = Node("Lips", root, PatientFaceLayout.Lips.X, PatientFaceLayout.Lips.Y);
        var left = Node("Lip Corner L", lipsObject.transform, PatientFaceLayout.LipCornerLeft.X - PatientFaceLayout.Lips.X,
            PatientFaceLayout.LipCornerLeft.Y - PatientFaceLayout.Lips.Y).transform;
        var right = Node("Lip Corner R", lipsObject.transform, PatientFaceLayout.LipCornerRight.X - PatientFaceLayout.Lips.X,
            PatientFaceLayout.LipCornerRight.Y - PatientFaceLayout.Lips.Y).transform;
        var skin = lipsObject.With<SpriteSkin>(s =>
        {
            s.sprite = Art.Sprite("patient/lips.svg");
            s.sortingOrder = SortOrder.Lips;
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
