using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Several painters that erase one picture together (layers of blood, say): all erase, only the first one
/// reports progress and finishes the step, and when it is done every one of them is cleared.
/// </summary>
public sealed class ErasingTool : Component
{
    public TexturePainting[] paints = Array.Empty<TexturePainting>();
    public SpriteRenderer? bloodSpriteAlpha;
    public float alphaTargetBlood;
    public SceneObject? bloodAndDryObj;

    protected override void Start()
    {
        bloodAndDryObj?.SetActive(false);
        for (int i = 0; i < paints.Length; i++)
        {
            var p = paints[i];
            p.eraseCompletionType = true;
            p.eraseMode = true;
            p._bCanUseTexturePainting = true;
            p._v3_Offset = default;
            if (i > 0) p.shouldCheckForCompletion = false;
            // A painter that started before this tool began transparent; erasing starts from a full mask.
            // (For one that has not started yet this does nothing, and its own start fills it.)
            p.PaintFullTexture();
        }
        bloodSpriteAlpha?.TweenFade(alphaTargetBlood, 1f);
    }

    protected override void Update()
    {
        if (paints.Length == 0 || !paints[0].isDoneErase) return;
        foreach (var p in paints) p.ClearTexture();
        gameObject.SetActive(false);
    }
}
