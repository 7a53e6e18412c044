using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The brush of the game: while switched on and the finger is held on this object's collider, it paints
/// the mask's texture opaque white (revealing what is drawn inside the mask) or erases it, counts the texels
/// it changed, drives the progress bar and, at its target, finishes the step or calls its callback list.
/// The collider's world bounds are stretched over the whole texture.
/// </summary>
public sealed class TexturePainting : Component
{
    public const string MaskTextureProperty = "_MaskTex";

    public bool _bCanUseTexturePainting;
    public Camera? cam;
    public SpriteMask? rend;
    /// <summary>Receives the working texture as "_MaskTex"; the painter makes one when the scene gives none.</summary>
    public Material? spriteMaterial;
    public int erSize = 20;
    public int paintCompletionTargetPercentage = 90;
    public bool eraseMode;
    public Vector2 offsetTrigger;
    public ParticleSystem? particle;
    public Template? collisionParticle;
    public int coloredPixels;
    public int totalPixels;
    public int targetPixels;
    public int targetErasePixel;
    public bool isDoneErase;
    public Transform? toolTransform;
    public bool eraseCompletionType;
    public bool shouldCheckForCompletion = true;
    public bool hasSound;
    public SoundManager.Sound paintSound;
    public bool collectiveProgress;
    public bool isCustomCompletionCallback;
    public CallbackList onPaintCompletionCallbacks = new();
    public bool isCustomEraseCompletionCallback;
    public CallbackList onPaintEraseCompletionCallbacks = new();
    public Vector3 _v3_Offset;
    public SpriteRenderer? _srTurnOffThisSR;
    /// <summary>
    /// Where an erase-to-complete mask starts covered (u, v in 0..1 across the texture, v from the bottom).
    /// Null covers the whole texture. Only covered texels count towards progress and completion, so a mask
    /// over a rounded patch is not finished by scrubbing its empty corners.
    /// </summary>
    public Func<float, float, bool>? coveredShape;
    /// <summary>
    /// When 0 or more: the share of the covered texels that may remain for the erase to complete; it then
    /// replaces <see cref="targetErasePixel"/> once the painter knows how many texels start covered.
    /// </summary>
    public float eraseRemainShare = -1f;
    /// <summary>
    /// When above 0, an erase is also complete once what is left of the counted texels is only slivers at most this
    /// many texels thick (a thin crescent along the edge of a patch): it reads as clean, and a person should not have
    /// to hunt it down with pass after pass while the bar stands short of full.
    /// </summary>
    public int sliverTexels;
    /// <summary>
    /// Share of the progress bar the painting itself fills. When below 1, the rest fills evenly over
    /// <see cref="barRestSeconds"/> once the painting is done, so a full bar means the step has ended.
    /// </summary>
    public float barShare = 1f;
    public float barRestSeconds;
    /// <summary>
    /// The texels a player sees change (u, v as for <see cref="coveredShape"/>): only these count towards progress
    /// and completion, so a mask a little larger than its art is not kept open by texels outside the drawing.
    /// Null counts every texel (or, erasing, every covered one).
    /// </summary>
    public Func<float, float, bool>? countedShape;
    /// <summary>When set, the painter paints only while this holds (while its tool is in the finger, say).</summary>
    public Func<bool>? paintsOnlyWhile;
    /// <summary>Played over the painted area when the painting completes; null plays a coat's or, erasing, a clean wipe's.</summary>
    public Juice? doneJuice;
    /// <summary>When set, played at the brush each time the painting gets another <see cref="StrokeJuiceSteps"/>th of the way.</summary>
    public Juice? strokeJuice;
    public const int StrokeJuiceSteps = 8;

    private Collider2D? col;
    private MaskBrush? brush;
    private Vector2 hit;
    private (int x, int y) lastPos;
    private bool Drawing;
    private bool waitForLift;
    private bool canPaint;
    private bool workDoneThisFrame;
    private SceneObject? ptGO;
    private float percentFill;
    private bool isDone, endedOnce, endedOnceErase;
    private bool inBrushPass, barPending;
    private int lastSpriteFrame = -1;
    private int strokeJuiceShown;
    private bool strokeJuiceDue;
    private readonly Action texelChanged;

    public TexturePainting() => texelChanged = OnTexelChanged;

    /// <summary>The working texture (null before the painter has started).</summary>
    public Texture2D? WorkingTexture => brush?.Texture;
    /// <summary>How many times the mask sprite has been rebuilt over the working texture.</summary>
    public int SpriteRebuilds { get; private set; }

    protected override void Start()
    {
        cam ??= Camera.mainCamera;
        rend ??= GetComponent<SpriteMask>();
        col = GetComponent<Collider2D>();
        spriteMaterial ??= new Material("PaintMask");
        var source = rend?.sprite;
        if (source == null) return; // nothing to paint on: the painter stays inert

        brush = new MaskBrush(source.Texture.Width, source.Texture.Height, name + " mask");
        rend!.sprite = new Sprite(brush.Texture, source.Rect, new Vector2(0.5f, 0.5f), source.PixelsPerUnit);
        spriteMaterial.SetTexture(MaskTextureProperty, brush.Texture);

        totalPixels = countedShape != null ? brush.CountOnly(countedShape) : brush.Width * brush.Height;
        targetPixels = (int)(paintCompletionTargetPercentage / 100f * totalPixels);

        ClearTexture();
        if (eraseCompletionType)
        {
            eraseMode = true;
            PaintFullTexture();
            if (coveredShape != null || countedShape != null) totalPixels = coloredPixels;
            if (eraseRemainShare >= 0f) targetErasePixel = (int)(totalPixels * eraseRemainShare);
        }
    }

    protected override void OnDisable() => canPaint = false;

    protected override void Update()
    {
        if (!_bCanUseTexturePainting) return;
        canPaint = false;
        if (!GameInput.GetMouseButton(0))
        {
            waitForLift = false;
            Drawing = false;
            particle?.Stop();
            return;
        }
        if (waitForLift) return;
        if (paintsOnlyWhile != null && !paintsOnlyWhile())
        {
            Drawing = false;
            particle?.Stop();
            return;
        }

        var camera = Alive(cam) ? cam : Camera.mainCamera;
        if (camera == null || col == null) return;
        var world = camera.ScreenToWorldPoint(GameInput.mousePosition);
        var point = new Vector2(world.X + _v3_Offset.X, world.Y + _v3_Offset.Y);
        if (!StrikesOwnCollider(point))
        {
            // The stroke stays open: coming back with the finger still down joins the two positions.
            particle?.Stop();
            return;
        }
        hit = point;
        canPaint = true;

        particle?.Play();
        // Restarted whenever it has ended while the painting goes on.
        if (hasSound && SoundClips.instance?.audioSource?.isPlaying != true) SoundManager.PlaySound(paintSound);
        UpdateTexture();
        Drawing = true;
    }

    private bool StrikesOwnCollider(Vector2 point)
    {
        foreach (var c in Physics2D.OverlapPointAll(point))
            if (c == col) return true;
        return false;
    }

    /// <summary>Switches painting on or off; a tool taken up switches it on under the press that holds it.</summary>
    public void CanUseToggle(bool toggle) => _bCanUseTexturePainting = toggle;

    /// <summary>
    /// Switches painting on as a step begins. A finger already down belongs to what came before (the last step's
    /// stroke): the painter waits for it to lift before it paints.
    /// </summary>
    public void CanUseFromNextPress()
    {
        _bCanUseTexturePainting = true;
        if (GameInput.GetMouseButton(0)) waitForLift = true;
    }

    public void ChangeOffsetValueY(float value) => _v3_Offset.Y = value;

    public void SetEraseMode(bool state)
    {
        eraseCompletionType = state;
        eraseMode = state;
    }

    public float GetPercent() => percentFill;

    public bool IsComplete => eraseCompletionType ? isDoneErase : isDone;

    /// <summary>Completes now, as if the target had been reached (a group of painters that is done as a whole).</summary>
    public void CompleteNow()
    {
        if (brush == null || IsComplete) return;
        percentFill = 1f;
        if (eraseCompletionType) EraseCompletion();
        else PaintCompletion();
    }

    /// <summary>One brush pass at the point the finger struck this frame.</summary>
    public void UpdateTexture()
    {
        workDoneThisFrame = false;
        if (brush == null || col == null || !canPaint || isDone || isDoneErase) return;

        // The collider's world box is stretched over the whole texture; the object's rotation is ignored.
        var bounds = col.bounds;
        var (min, size) = (bounds.min, bounds.size);
        var c = (x: (int)((hit.X - min.X + offsetTrigger.X) * (brush.Width / size.X)),
                 y: (int)((hit.Y - min.Y + offsetTrigger.Y) * (brush.Height / size.Y)));
        if (!Drawing) lastPos = c;

        inBrushPass = true;
        try { brush.Pass(c.x, c.y, lastPos.x, lastPos.y, Drawing, erSize, eraseMode, texelChanged); }
        finally { inBrushPass = false; }
        FlushBar();
        PlayStrokeJuice();

        lastPos = c;
        if (workDoneThisFrame) Commit(setMaskTexture: true);
        if (workDoneThisFrame && OnlySliversLeft) CompleteNow();
    }

    private bool OnlySliversLeft => eraseCompletionType && sliverTexels > 0 && !isDoneErase && brush != null && !brush.HasWhiteBlock(sliverTexels + 1);

    private void OnTexelChanged()
    {
        if (eraseMode)
        {
            coloredPixels--;
            if (collisionParticle != null && !SceneObject.Alive(ptGO))
            {
                ptGO = SceneObject.Instantiate(collisionParticle, new Vector3(hit.X, hit.Y, 0));
                SceneObject.Destroy(ptGO, 1f);
            }
        }
        else
        {
            coloredPixels++;
        }
        if (shouldCheckForCompletion) CheckForCompeletion();
        workDoneThisFrame = true;
    }

    /// <summary>Progress and completion test; runs after every changed texel.</summary>
    public void CheckForCompeletion()
    {
        if (!eraseCompletionType)
        {
            if (isDone) return;
            percentFill = targetPixels > 0 ? coloredPixels / (float)targetPixels : 1f;
            if (!collectiveProgress) RequestBar();
            NoteStrokeProgress();
            if (coloredPixels >= targetPixels) PaintCompletion();
        }
        else
        {
            if (isDoneErase) return;
            if (shouldCheckForCompletion)
            {
                int span = totalPixels - targetErasePixel;
                percentFill = span > 0 ? 1f - (coloredPixels - targetErasePixel) / (float)span : 1f;
                if (!collectiveProgress) RequestBar();
                NoteStrokeProgress();
            }
            if (coloredPixels <= targetErasePixel) EraseCompletion();
        }
    }

    private void NoteStrokeProgress()
    {
        if (strokeJuice == null) return;
        int reached = (int)(Math.Clamp(percentFill, 0f, 1f) * StrokeJuiceSteps);
        if (reached <= strokeJuiceShown) return;
        strokeJuiceShown = reached;
        strokeJuiceDue = true;
    }

    private void PlayStrokeJuice()
    {
        if (!strokeJuiceDue) return;
        strokeJuiceDue = false;
        if (strokeJuice is { } juice) TreatmentEffects.instance?.Play(juice, new Vector3(hit.X, hit.Y, 0f));
    }

    // Within a pass only the last fraction of the frame is shown, so the bar is tweened once per pass.
    private void RequestBar()
    {
        barPending = true;
        if (!inBrushPass) FlushBar();
    }

    private void FlushBar()
    {
        if (!barPending) return;
        barPending = false;
        ProgressBarScript.instance?.BarFilling(percentFill * barShare);
    }

    private void FillTheRestOfTheBar()
    {
        if (barShare < 1f) ProgressBarScript.instance?.BarFillingOver(1f, barRestSeconds);
    }

    private void PaintCompletion()
    {
        isDone = true;
        if (!collectiveProgress)
        {
            FlushBar();
            ProgressBarScript.instance?.ProgressBarDisappear();
            FillTheRestOfTheBar();
        }
        PaintFullTexture();
        TurnOffRendererIfAsked();
        if (endedOnce) return;
        _bCanUseTexturePainting = false;
        endedOnce = true;
        ShineOverArea();

        var seq = Tweens.Sequence();
        if (!isCustomCompletionCallback) seq.AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear));
        AppendShrink(seq);
        seq.AppendInterval(1f);
        seq.AppendCallback(() =>
        {
            if (isCustomCompletionCallback) onPaintCompletionCallbacks.Invoke();
            else GameManager.RaiseNextStep();
        });
    }

    private void EraseCompletion()
    {
        isDoneErase = true;
        ClearTexture();
        if (shouldCheckForCompletion && !collectiveProgress)
        {
            FlushBar();
            ProgressBarScript.instance?.ProgressBarDisappear();
            FillTheRestOfTheBar();
        }
        TurnOffRendererIfAsked();
        if (endedOnceErase) return;
        _bCanUseTexturePainting = false;
        endedOnceErase = true;
        ShineOverArea();

        var seq = Tweens.Sequence();
        AppendShrink(seq);
        seq.AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear));
        seq.AppendInterval(2f);
        seq.AppendCallback(() => gameObject.SetActive(false));
        if (!isCustomEraseCompletionCallback) seq.AppendCallback(GameManager.RaiseNextStep);
        // The custom erase callbacks run now, while the tool is still shrinking.
        if (isCustomEraseCompletionCallback) onPaintEraseCompletionCallbacks.Invoke();
    }

    private void AppendShrink(Sequence seq)
    {
        if (toolTransform != null) seq.Append(toolTransform.TweenScale(0f, 0.3f).SetEase(Ease.InBack));
        else seq.AppendInterval(0.3f);
    }

    /// <summary>A coat that covers its area, or an area wiped clean, plays its effect across the area.</summary>
    private void ShineOverArea()
    {
        if (rend?.sprite is not { } sprite || TreatmentEffects.instance is not { } effects) return;
        var m = rend.transform.localToWorldMatrix;
        var a = Vector2.Transform(sprite.LocalMin, m);
        var b = Vector2.Transform(sprite.LocalMax, m);
        effects.Play(doneJuice ?? (eraseMode ? Juice.Clean : Juice.Coat), Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void TurnOffRendererIfAsked()
    {
        if (_srTurnOffThisSR == null) return;
        enabled = false;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        _srTurnOffThisSR.enabled = false;
        _bCanUseTexturePainting = false;
    }

    public void ClearTexture()
    {
        if (brush == null) return;
        coloredPixels = brush.Fill(false);
        Commit(setMaskTexture: false);
    }

    public void PaintFullTexture()
    {
        if (brush == null) return;
        coloredPixels = coveredShape != null ? brush.Fill(coveredShape) : brush.Fill(true);
        Commit(setMaskTexture: false);
    }

    // The texture is uploaded once per frame however often it is applied; the sprite over it is rebuilt
    // at most once a frame as well.
    private void Commit(bool setMaskTexture)
    {
        var tex = brush!.Texture;
        tex.Apply();
        int frame = GameTime.frameCount;
        if (rend != null && lastSpriteFrame != frame)
        {
            lastSpriteFrame = frame;
            var rect = rend.sprite?.Rect ?? new PixelRect(0, 0, tex.Width, tex.Height);
            rend.sprite = new Sprite(tex, rect, new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit);
            SpriteRebuilds++;
        }
        if (setMaskTexture) spriteMaterial?.SetTexture(MaskTextureProperty, tex);
    }
}
