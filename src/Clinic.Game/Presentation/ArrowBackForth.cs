using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// An arrow that bobs up and down while shown. When any step completes it hands over to its children: they
/// are switched on and the arrow itself off.
/// </summary>
public sealed class ArrowBackForth : Component
{
    public float origPosY;
    public Sequence? seq;
    private bool subscribed;

    protected override void Awake() => origPosY = transform.localPosition.Y;

    protected override void Start()
    {
        GameManager.OnNextStep += EnableAllTransforms;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) GameManager.OnNextStep -= EnableAllTransforms;
        subscribed = false;
    }

    protected override void OnEnable()
    {
        seq = Tweens.Sequence()
            .Append(transform.TweenLocalMoveY(origPosY + 0.5f, 0.5f).SetEase(Ease.InOutSine))
            .Append(transform.TweenLocalMoveY(origPosY, 0.5f).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        HintSequences.Finish(ref seq);
        transform.KillTweens();
        var p = transform.localPosition;
        p.Y = origPosY;
        transform.localPosition = p;
    }

    public void EnableAllTransforms()
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
