using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Lips;

/// <summary>How the lips of one close-up look when its screen first shows.</summary>
public enum LipCondition
{
    /// <summary>Dry and cracked, with flakes of skin.</summary>
    Flaky,
    /// <summary>Dry and cracked; the balm painter's mask decides where they still are.</summary>
    ChappedUnderBalm,
    /// <summary>Healed.</summary>
    Healed,
}

/// <summary>The parts of a lip close-up that steps reach for.</summary>
public sealed class LipsCloseUp
{
    public required Transform Group { get; init; }
    public required LipsScreenStartingAnim Zoom { get; init; }
    public required LipsStateManager Mouth { get; init; }
    public required LipBoneHandle Handle { get; init; }
    public required LipsBoneTrigger[] Bones { get; init; }
    /// <summary>The healthy lips (upper, lower) on the bones.</summary>
    public required SpriteSkin[] Lips { get; init; }
    public required SpriteRenderer MouthInside { get; init; }
    public required SpriteRenderer GlossLayer { get; init; }
    public required SceneObject Closed { get; init; }
    public SpriteSkin[] Chapped { get; init; } = Array.Empty<SpriteSkin>();
    public SpriteRenderer[] Flakes { get; init; } = Array.Empty<SpriteRenderer>();
    /// <summary>Her cheeks' animator: a glow that comes up when she is pleased.</summary>
    public required AnimatorStateManager Expression { get; init; }
}

/// <summary>
/// The close-up of the patient's mouth that the lip screens share: the lower face in a group that zooms in when the
/// screen shows, two lips skinned on six bones (each bone on a pivot that the mouth's animators open and close,
/// the bone itself nudged by the tools), the inside of the mouth, optional chapped overlays and flakes, the
/// gloss layer and the closed-lips picture of the finish.
/// </summary>
public static class LipsRig
{
    public const float OpenSeconds = 0.35f;

    /// <summary>The lips of a close-up in <paramref name="condition"/>; flaky lips carry the first <paramref name="flakes"/> flakes.</summary>
    public static LipsCloseUp Build(Transform screen, LipCondition condition, int flakes = PatientCase.MostFlakes)
    {
        Sprite("Clinic", Art.Sprite("clinic/bg_clinic.svg"), screen, 0, 0, SortOrder.Background);
        // Zoomed out, the face leaves a sliver of the room at either side; plain wall there, not the cut-off ends of
        // the window's rod and of the shelf.
        var wallSide = Art.Sprite("lips/wall_side.svg");
        foreach (float side in new[] { -1f, 1f })
            Sprite("Wall Side", wallSide, screen, side * LipsLayout.WallSideX, LipsLayout.WallSideY, SortOrder.Background + 1);
        Sprite("Tray", Art.Sprite("clinic/counter_front.svg"), screen, LipsLayout.TrayAt.X, LipsLayout.TrayAt.Y, SortOrder.Counter);

        var group = Node("Lips Group", screen, LipsLayout.GroupRest.X, LipsLayout.GroupRest.Y, LipsLayout.GroupRestScale);
        Sprite("Face", Art.Sprite("lips/lips_face.svg"), group.transform, LipsLayout.Face.X, LipsLayout.Face.Y, SortOrder.Face);
        var inside = Sprite("Mouth Inside", Art.Sprite("lips/mouth_inside.svg"), group.transform, LipsLayout.MouthLine.X, LipsLayout.MouthLine.Y, LipsOrder.MouthInside);

        var animators = new List<Animator>();
        var bones = new List<LipsBoneTrigger>();
        var upper = BoneRow(group.transform, "Upper", LipsLayout.UpperBones, LipsLayout.UpperOpen, animators, bones);
        var lower = BoneRow(group.transform, "Lower", LipsLayout.LowerBones, LipsLayout.LowerOpen, animators, bones);

        var lips = new[]
        {
            Skin(group.transform, "Upper Lip", "lips/lip_upper.svg", LipsLayout.UpperLip, upper, LipsOrder.Lips),
            Skin(group.transform, "Lower Lip", "lips/lip_lower.svg", LipsLayout.LowerLip, lower, LipsOrder.Lips),
        };
        var chapped = Array.Empty<SpriteSkin>();
        if (condition != LipCondition.Healed)
        {
            chapped = new[]
            {
                Skin(group.transform, "Upper Lip Chapped", "lips/lip_upper_chapped.svg", LipsLayout.UpperLip, upper, LipsOrder.Chapped),
                Skin(group.transform, "Lower Lip Chapped", "lips/lip_lower_chapped.svg", LipsLayout.LowerLip, lower, LipsOrder.Chapped),
            };
            if (condition == LipCondition.ChappedUnderBalm)
                foreach (var c in chapped) c.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }

        var flakeRenderers = Array.Empty<SpriteRenderer>();
        if (condition == LipCondition.Flaky)
        {
            var sprite = Art.Sprite("lips/flake.svg");
            flakeRenderers = LipsLayout.Flakes.Take(flakes).Select((p, i) =>
            {
                var flake = Sprite("Flake " + i, sprite, group.transform, p.X, p.Y, LipsOrder.Flake, 1.6f).Rotated(i * 37f % 60f - 30f);
                flake.With<BoxCollider2D>(b => b.size = new Vector2(0.7f, 0.5f));
                flake.With<AlphaDecreaseTrigger>(a =>
                {
                    a.detectingTag = LipsBoneTrigger.ToolTag;
                    a.alphaDecreaseRate = 0.4f;
                });
                return flake.Renderer();
            }).ToArray();
        }

        var gloss = Sprite("Gloss", Art.Sprite("lips/lip_gloss.svg"), group.transform, LipsLayout.MouthLine.X, LipsLayout.MouthLine.Y, LipsOrder.Gloss).Renderer();
        gloss.color = Color.White.WithAlpha(0f);
        var closed = Sprite("Lips Closed", Art.Sprite("lips/lips_closed.svg"), group.transform, LipsLayout.ClosedLips.X, LipsLayout.ClosedLips.Y, LipsOrder.LipsClosed).Inactive();
        closed.Renderer().color = Color.White.WithAlpha(0f);

        var expression = Expression(group.transform);

        var zoom = group.With<LipsScreenStartingAnim>();
        var mouth = group.With<LipsStateManager>(m => m.lipsBoneAnimators = animators.ToArray());
        var handle = group.With<LipBoneHandle>(h => h.bones = bones.Select(static b => b.transform).ToArray());
        return new LipsCloseUp
        {
            Group = group.transform, Zoom = zoom, Mouth = mouth, Handle = handle, Bones = bones.ToArray(), Lips = lips,
            MouthInside = inside.Renderer(), GlossLayer = gloss, Closed = closed, Chapped = chapped, Flakes = flakeRenderers,
            Expression = expression,
        };
    }

    /// <summary>
    /// The cheeks of the close-up on the patient's animator: a warm glow that rises in the smiling states and fades
    /// in the others. Its states carry the names the animator wrapper plays; its triggers are the expressions'.
    /// </summary>
    private static AnimatorStateManager Expression(Transform group)
    {
        var cheeks = Node("Cheeks", group, 0f, 0f);
        var blush = Art.Sprite("patient/blush.svg");
        foreach (var (name, x) in new[] { ("Glow L", -3.9f), ("Glow R", 3.9f) })
        {
            var glow = Sprite(name, blush, cheeks.transform, x, 2.6f, SortOrder.Blush, 2.4f);
            glow.Renderer().color = Color.White.WithAlpha(0f);
        }
        AnimationClip Pose(string state, float alpha, float seconds)
        {
            var clip = new AnimationClip(state, seconds);
            foreach (var glow in new[] { "Glow L", "Glow R" })
                clip.SpriteAlpha(glow, (0f, alpha * 0.3f), (seconds, alpha));
            return clip;
        }
        var controller = new AnimatorController("patient cheeks")
            .State(nameof(AnimatorStateManager.AnimationState.GirlBeforeAdaaen), Pose("before", 0f, 0.5f))
            .State(nameof(AnimatorStateManager.AnimationState.GirlNormalize), Pose("normal", 0.2f, 0.8f))
            .State(nameof(AnimatorStateManager.AnimationState.GirlEyeClose), Pose("eyes closed", 0.2f, 0.5f))
            .State(nameof(AnimatorStateManager.AnimationState.GirlEyeOpen), Pose("eyes open", 0.2f, 0.5f))
            .State(nameof(AnimatorStateManager.AnimationState.GirlSmile), Pose("smile", 0.75f, 1.2f))
            .State(nameof(AnimatorStateManager.AnimationState.GirlNotSmile), Pose("not smiling", 0.1f, 0.8f))
            .DefaultState(nameof(AnimatorStateManager.AnimationState.GirlBeforeAdaaen));
        foreach (var (trigger, state) in new[]
        {
            ("startingAnim", AnimatorStateManager.AnimationState.GirlBeforeAdaaen), ("normalize", AnimatorStateManager.AnimationState.GirlNormalize),
            ("eyeClose", AnimatorStateManager.AnimationState.GirlEyeClose), ("eyeOpen", AnimatorStateManager.AnimationState.GirlEyeOpen),
            ("smile", AnimatorStateManager.AnimationState.GirlSmile), ("notSmile", AnimatorStateManager.AnimationState.GirlNotSmile),
        })
        {
            controller.Trigger(trigger);
            controller.FromAnyStateOnTrigger(state.ToString(), trigger);
        }
        cheeks.With<Animator>(a => a.controller = controller);
        return cheeks.With<AnimatorStateManager>();
    }

    /// <summary>The healthy lips tinted with the lipstick's colour, shown where the colour painter's mask is set.</summary>
    public static SpriteSkin[] ColourLayer(LipsCloseUp rig, Color colour)
    {
        var layers = new SpriteSkin[rig.Lips.Length];
        for (int i = 0; i < rig.Lips.Length; i++)
        {
            var source = rig.Lips[i];
            var o = Node(source.name + " Colour", rig.Group, source.transform.localPosition.X, source.transform.localPosition.Y);
            layers[i] = o.With<SpriteSkin>(s =>
            {
                s.sprite = source.sprite;
                s.sortingOrder = LipsOrder.Colour;
                s.color = colour;
                s.bones = source.bones;
                s.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            });
            Mesh(layers[i]);
        }
        return layers;
    }

    private static Transform[] BoneRow(Transform group, string name, Vector2[] rest, Vector2[] open, List<Animator> animators, List<LipsBoneTrigger> bones)
    {
        var row = new Transform[rest.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            var pivot = Node($"{name} Bone Pivot {i}", group, rest[i].X, rest[i].Y);
            var animator = pivot.With<Animator>(a => a.controller = OpenClose(rest[i], rest[i] + open[i]));
            animator.enabled = false;
            animators.Add(animator);
            var bone = Node($"{name} Bone {i}", pivot.transform);
            bone.With<BoxCollider2D>(b => b.size = LipsLayout.BoneTouchSize);
            // One bone of the row voices the touch, so a stroke across the lips is one soft wipe, not three.
            bones.Add(bone.With<LipsBoneTrigger>(t => t.considerSound = i == 1));
            row[i] = bone.transform;
        }
        return row;
    }

    /// <summary>A pivot's two poses and the short moves between them, switched by "isOpen".</summary>
    private static AnimatorController OpenClose(Vector2 closed, Vector2 open)
    {
        var c = new Vector3(closed, 0f);
        var o = new Vector3(open, 0f);
        return new AnimatorController("lip bone")
            .State("Closed", new AnimationClip("closed", 1f, loop: true).Position("", (0f, c), (1f, c)))
            .State("Opening", new AnimationClip("opening", OpenSeconds).Position("", (0f, c), (OpenSeconds, o)))
            .State("Open", new AnimationClip("open", 1f, loop: true).Position("", (0f, o), (1f, o)))
            .State("Closing", new AnimationClip("closing", OpenSeconds).Position("", (0f, o), (OpenSeconds, c)))
            .Bool(LipsStateManager.OpenParameter)
            .OnBool("Closed", "Opening", LipsStateManager.OpenParameter, true)
            .AtEnd("Opening", "Open")
            .OnBool("Open", "Closing", LipsStateManager.OpenParameter, false)
            .AtEnd("Closing", "Closed")
            .DefaultState("Closed");
    }

    private static SpriteSkin Skin(Transform group, string name, string art, Vector2 at, Transform[] bones, int order)
    {
        var o = Node(name, group, at.X, at.Y);
        var skin = o.With<SpriteSkin>(s =>
        {
            s.sprite = Art.Sprite(art);
            s.sortingOrder = order;
            s.bones = bones;
        });
        Mesh(skin);
        return skin;
    }

    private static void Mesh(SpriteSkin skin)
    {
        skin.CreateGrid(12, 4);
        // The window draws only triangles wound like the sprites' quads; the grid comes wound the other way.
        var t = skin.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        // Each bone carries the lip around it; far from every bone the lip stays with the face.
        skin.AutoWeight(maxBonesPerVertex: 2, radius: 2.2f, power: 1.5f);
    }
}
