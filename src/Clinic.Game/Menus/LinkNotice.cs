using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Says on screen when a link could not be opened (no browser on the machine), for <see cref="ShowSeconds"/>
/// seconds of unscaled time, so a tap on a link is never met with nothing at all.
/// </summary>
public sealed class LinkNotice : Component
{
    public const float ShowSeconds = 4f;

    public SceneObject? noticeParent;
    public Text? message;
    private float shownUntil = -1f;

    protected override void Update()
    {
        if (App.TakeFailedLink() is Uri link)
        {
            if (message != null) message.text = $"No browser could open\n{link.Host}";
            noticeParent?.SetActive(true);
            noticeParent?.transform.SetAsLastSibling();
            shownUntil = GameTime.unscaledTime + ShowSeconds;
        }
        else if (shownUntil >= 0f && GameTime.unscaledTime >= shownUntil)
        {
            shownUntil = -1f;
            noticeParent?.SetActive(false);
        }
    }
}
