using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A patch of dry skin. When the tweezers' tip ("tweezer") touches it they are taken over: they glide to the
/// working spot, and the peeling animation plays at the speed of the player's drag. At the end of the peel the
/// step ends or the tweezers go back to the tray and are handed back there.
/// </summary>
public sealed class DrySkinTweezerTrigger : Component
{
    /// <summary>
    /// Where the peel's drag hint starts, from the working spot: on the flake, which the drag peels off (beside it,
    /// on bare skin, the hint read as a drag of the foot itself).
    /// </summary>
    public static readonly Vector3 DragHintPosition = new(-0.75f, 0.4f, 0f);

    /// <summary>The tweezers' working spot on the skin; parent of the drag hint.</summary>
    public Transform tweezerTransform = null!;
    public Animator animator = null!;
    /// <summary>The drag area of the peel, enabled when the tweezers arrive.</summary>
    public BoxCollider2D? collider2D;
    /// <summary>True: the peel ends the step; false: the tweezers are handed back.</summary>
    public bool forNextStep;
    public SceneObject? arrowHint;

    private SceneObject? tweezerGO;

    public SceneObject? Tweezers => tweezerGO;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("tweezer")) return;
        ToolMove.inControl = false;
        var tweezers = (other.transform.parent ?? other.transform).gameObject;
        tweezerGO = tweezers;
        arrowHint?.SetActive(false);
        tweezers.transform.TweenMove(tweezerTransform.position, 0.5f).OnComplete(() =>
        {
            tweezers.SetActive(false);
            animator.enabled = true;
            if (collider2D != null) collider2D.enabled = true;
            // An earlier peel took the speed drag away when it ended; this peel hands it back to the finger.
            DragSpeedScript.inControl = true;
        });
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        ShowTheHint();
    }

    public void ShowTheHint() =>
        HintsManager.instance?.ShowHint(tweezerTransform, HintsManager.HintType.Drag, DragHintPosition, 0f);

    /// <summary>Ends the peel (bound to the end of the peeling animation).</summary>
    public void DropTweezer()
    {
        DragSpeedScript.inControl = false;
        animator.enabled = true;
        animator.speed = 1f;
        HintsManager.instance?.HideHint();
        var tweezers = tweezerGO;
        if (tweezers == null) return;
        if (forNextStep)
        {
            tweezers.transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() =>
            {
                tweezers.SetActive(false);
                GameManager.RaiseNextStep();
                enabled = false;
                gameObject.SetActive(false);
            });
            return;
        }
        tweezers.SetActive(true);
        var box = tweezers.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
        enabled = false;
        // The peeled patch is gone (its drawing faded out with the peel): the hints aim at the next one.
        Invoke(nameof(Deactivate), 0.1f);
        HandBack(tweezers.transform);
    }

    /// <summary>
    /// The tweezers go back to the tray and are handed to the finger there, with the step's drag hint: left at the
    /// peeled patch, out of the finger's control, they waited with nothing saying what next.
    /// </summary>
    private static void HandBack(Transform tweezers)
    {
        var rest = tweezers.GetComponent<ToolRestReturn>();
        void Handed()
        {
            ToolMove.inControl = true;
            rest?.ShowStepHint();
        }
        if (rest != null) rest.SendHome(ToolRestReturn.ReturnSeconds).OnComplete(Handed);
        else Handed();
    }

    private void Deactivate() => gameObject.SetActive(false);
}
