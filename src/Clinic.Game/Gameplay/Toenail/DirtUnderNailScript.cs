using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>One stop of the under-nail cleaning: where the tool goes and where the uncovering mask goes.</summary>
public sealed class CleanPositions
{
    public Vector3 toolPos;
    public Vector3 maskPos;

    public CleanPositions() { }

    public CleanPositions(Vector3 toolPos, Vector3 maskPos)
    {
        this.toolPos = toolPos;
        this.maskPos = maskPos;
    }
}

/// <summary>
/// Cleaning dirt from under the nail with a small tool, tap by tap. The start move reaches the first position;
/// each tap scrapes on to the next one (the dirt gathers on the tip and a mask uncovers the clean nail); after
/// the last the tool wipes the dirt onto a cloth, the nail lift is taken away and the nail corrector is offered.
/// </summary>
public sealed class DirtUnderNailScript : Component
{
    public Transform dirtTool = null!;
    public Transform maskPos = null!;
    public Transform cloth = null!;
    public Transform dirtOnNip = null!;
    /// <summary>The nail-lifting device; its box collider is off while the tool works.</summary>
    public Animator jack = null!;
    public Transform hintParent = null!;
    public Vector3 clothPos;
    public Transform dirtHintParent = null!;
    public CorrectorAttachAnim? correctorAttachAnim;
    public List<CleanPositions> cleanPositions = new();
    /// <summary>Says that taps scrape: shown with the first tap hint, put away once the nail is clean.</summary>
    public SceneObject? caption;

    private int currentPos;
    private bool onMove;
    private bool cleaned;

    public int CurrentPos => currentPos;
    public bool OnMove => onMove;

    protected override void OnEnable() => GoToStartPos();

    protected override void OnDisable() => caption?.SetActive(false);

    public void GoToStartPos()
    {
        onMove = true;
        SetJackCollider(false);
        HintsManager.instance?.HideHint();
        dirtTool.TweenLocalMove(cleanPositions[0].toolPos, 0.5f).OnComplete(() =>
        {
            onMove = false;
            HintsManager.instance?.ShowHintTap(dirtHintParent);
            caption?.SetActive(true);
        });
        currentPos = 1;
    }

    /// <summary>One cleaning stroke (bound to a tap).</summary>
    public void ToolCleanDirtStep()
    {
        if (onMove || cleaned || currentPos >= cleanPositions.Count) return;
        onMove = true;
        SoundManager.PlaySound(SoundManager.Sound.CleaningUnderNail);
        HintsManager.instance?.HideHint();
        var target = cleanPositions[currentPos];
        dirtTool.TweenLocalRotate(10f, 0.5f);
        dirtTool.TweenLocalMove(target.toolPos, 0.5f);
        dirtOnNip.TweenScale(dirtOnNip.localScale.X + 0.3f, 0.5f);
        maskPos.TweenLocalMove(target.maskPos, 0.5f).OnComplete(() =>
            dirtTool.TweenLocalRotate(0f, 0.5f).OnComplete(StrokeDone));
    }

    private void StrokeDone()
    {
        if (currentPos < cleanPositions.Count - 1)
        {
            onMove = false;
            currentPos++;
            HintsManager.instance?.ShowHintTap(dirtHintParent);
            return;
        }
        // The last position is clean: the tool now wipes itself on the cloth, and a tap meanwhile must not send
        // it back to scrape again.
        cleaned = true;
        onMove = false;
        caption?.SetActive(false);
        Closing();
    }

    private void Closing()
    {
        Tweens.Sequence()
            .Append(dirtTool.TweenLocalMove(clothPos, 0.5f))
            .Append(dirtTool.TweenScale(new Vector3(-0.8f, 0.8f, 0.8f), 0.3f))
            .AppendCallback(() =>
            {
                dirtOnNip.SetParent(cloth, true);
                SoundManager.PlaySound(SoundManager.Sound.DirtOnNapkin);
            })
            .Append(dirtTool.TweenLocalMove(new Vector3(clothPos.X, clothPos.Y - 2f, clothPos.Z), 0.5f))
            .AppendInterval(0.5f)
            .Append(dirtTool.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .Append(cloth.TweenLocalMoveY(50f, 0.5f).SetEase(Ease.InBack))
            .AppendCallback(() =>
            {
                jack.SetTrigger("remove");
                SetJackCollider(true);
                correctorAttachAnim?.CanShowHintToggle(true);
                HintsManager.instance?.ShowHintDrag(hintParent);
            })
            .SetTarget(this);
    }

    private void SetJackCollider(bool on)
    {
        var box = jack.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = on;
    }
}
