using static Clinic.Game.SoundManager;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>Small builders for the face-preparation, mask, cream and face-rig tests.</summary>
internal static class FaceKit
{
    public static Sprite Square() => Clinic.Engine.Sprite.Create(new Texture2D(4, 4));

    public static SpriteRenderer Art(string name, Transform? parent = null, float alpha = 1f)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.sprite = Square();
        r.color = new Color(1, 1, 1, alpha);
        return r;
    }

    public static Transform Node(string name, Transform? parent = null, Vector3 at = default)
    {
        var t = new SceneObject(name, parent).transform;
        t.localPosition = at;
        return t;
    }

    /// <summary>A sound holder whose clips are named after their sounds, so what sounds can be read back.</summary>
    public static SoundClips SoundHolder(params Sound[] sounds)
    {
        var holder = new SceneObject("Sound").AddComponent<SoundClips>();
        holder.soundAudioClips = sounds.Select(s => new SoundClips.SoundAudioClips(s, new AudioClip(s.ToString(), new float[44100]), 0.5f)).ToArray();
        holder.menuMusic = new SoundClips.MusicAudioClip(new AudioClip("menu", new float[441]), 0f);
        holder.selectionMusic = new SoundClips.MusicAudioClip(new AudioClip("selection", new float[441]), 0f);
        holder.gameplayMusic = new SoundClips.MusicAudioClip(new AudioClip("game play", new float[441]), 0f);
        return holder;
    }

    /// <summary>A dragged tool: a box collider on the tool, its tagged tip collider on a child.</summary>
    public static (Transform tool, BoxCollider2D toolBox, BoxCollider2D tip) Tool(string name, string tag, Vector3 at, Transform? parent = null)
    {
        var tool = Node(name, parent, at);
        var box = tool.gameObject.AddComponent<BoxCollider2D>();
        var tipObject = new SceneObject(name + " tip", tool) { tag = tag };
        var tip = tipObject.AddComponent<BoxCollider2D>();
        tip.size = new Vector2(0.4f, 0.4f);
        return (tool, box, tip);
    }

    /// <summary>Steps the host until the time it has run reaches <paramref name="seconds"/> after <paramref name="from"/>.</summary>
    public static void RunTo(this HeadlessHost host, float from, float seconds)
    {
        while (host.Time - from < seconds - 1e-4f) host.Step();
    }

    public static float Alpha(this SpriteRenderer r) => r.color.a;
    public static float Z(this Transform t) => t.localEulerAngles.Z;

    /// <summary>Z angle difference folded into (-180, 180].</summary>
    public static float AngleGap(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return MathF.Abs(d);
    }
}
