using System.Collections;
using System.Globalization;
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The patient before and after: a picture of the treated area is taken when the level's treatment screen has
/// come in and another the moment the level completes, each of the patient alone (<see cref="PatientPhoto"/>). While the level's finish waits for its panel the pair pops up large, one picture over
/// the other with a divider that sweeps from before to after and then rests in the middle; the player drags it
/// across (a slider over the card). When the finish panel opens, the card settles below it, smaller, beside its
/// "Save photo" button. The button, and F12 while the card is up, write the pair side by side as a PNG into the
/// data folder's screenshots.
/// </summary>
public sealed class BeforeAfterReveal : Component
{
    public const float SweepSeconds = 1.4f;
    public const float BackdropAlpha = 0.55f;
    public const string PhotoFolder = "screenshots";

    /// <summary>The treated area, as shares of the camera's view (origin bottom-left).</summary>
    public Vector2 viewMin = new(0.05f, 0.36f);
    public Vector2 viewMax = new(0.95f, 0.9f);
    /// <summary>
    /// The screens that show the treated patient (scene data), the best picture first; a level's "before" is taken
    /// on the first of them it uses.
    /// </summary>
    public GameConstants.ScreenType[] patientScreens = Array.Empty<GameConstants.ScreenType>();
    /// <summary>Seconds after that screen's first step comes up when the "before" picture is taken (it has faded in).</summary>
    public float beforeDelaySeconds = 1f;
    /// <summary>Seconds after the level completes when the card comes up.</summary>
    public float showDelaySeconds = 0.3f;

    /// <summary>Dims the scene behind the large card; the finish panel's own cover takes over when it settles.</summary>
    public Image? backdrop;
    public RectTransform? card;
    public Image? beforeImage;
    public Image? afterImage;
    public Slider? divider;
    /// <summary>Shown once the card has settled under the finish panel.</summary>
    public SceneObject? saveButton;
    /// <summary>The finish panel's root: when it comes up, the card settles.</summary>
    public SceneObject? panelRoot;
    public Vector2 largePosition, settledPosition;
    public float largeScale = 1f, settledScale = 0.45f;

    private bool settled;
    private int photos;
    // The divider's sweep, killed by the player's first touch.
    private readonly object sweep = new();

    public Texture2D? Before { get; private set; }
    public Texture2D? After { get; private set; }

    /// <summary>True from the moment the card starts to come up.</summary>
    public bool Showing { get; private set; }

    /// <summary>Game seconds (unscaled) at which the card began to come up; NaN before.</summary>
    public float ShownAt { get; private set; } = float.NaN;

    /// <summary>The path of the last photo written, or null.</summary>
    public string? LastPhoto { get; private set; }

    protected override void OnEnable() => GameManager.OnLevelFinish += LevelFinished;

    protected override void OnDisable() => GameManager.OnLevelFinish -= LevelFinished;

    protected override void Awake()
    {
        card?.gameObject.SetActive(false);
        if (backdrop != null) backdrop.color = backdrop.color.WithAlpha(0f);
        saveButton?.SetActive(false);
        divider?.onValueChanged.Add(this, ShowShare);
    }

    protected override void Start() => StartRoutine(TakeBefore());

    /// <summary>
    /// The "before" shows the level's most preferred of the <see cref="patientScreens"/> (the patient's face, lips or
    /// foot, not a tool box or a mixing bowl), once its first step has come up and the screen has faded in.
    /// </summary>
    private IEnumerator TakeBefore()
    {
        var gm = GameManager.instance;
        if (gm == null) yield break;
        var screen = PreferredScreen(gm.CurrentSteps);
        while (gm.IsAlive && !gm.IsFinished && (gm.InTransition || gm.CurrentStepPreset.screenType != screen)) yield return null;
        if (!gm.IsAlive || gm.IsFinished) yield break;
        yield return new WaitSeconds(beforeDelaySeconds);
        if (!gm.IsFinished) Snap(picture => Before ??= picture);
    }

    /// <summary>The first of <see cref="patientScreens"/> any of <paramref name="steps"/> shows; null when none does.</summary>
    private GameConstants.ScreenType? PreferredScreen(IReadOnlyList<StepPreset> steps)
    {
        foreach (var screen in patientScreens)
            foreach (var step in steps)
                if (step.screenType == screen) return screen;
        return null;
    }

    private void LevelFinished()
    {
        Snap(picture =>
        {
            After = picture;
            StartRoutine(ShowCard());
        });
    }

    private IEnumerator ShowCard()
    {
        yield return new WaitSeconds(showDelaySeconds);
        if (card == null || After == null) yield break;
        // A level finished before its "before" was taken shows the end on both sides.
        SetPicture(beforeImage, Before ?? After);
        SetPicture(afterImage, After);
        card.anchoredPosition = largePosition;
        card.transform.localScale = Vector3.Zero;
        card.gameObject.SetActive(true);
        Showing = true;
        ShownAt = GameTime.unscaledTime;
        SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
        SetShare(1f);
        backdrop?.TweenFade(BackdropAlpha, 0.3f);
        card.transform.TweenScale(largeScale, 0.3f).SetEase(Ease.OutBack);
        // The sweep is the divider's own: the player's first touch stops it and the drag takes over.
        Tweens.Sequence()
            .AppendInterval(0.3f)
            .Append(Tweens.To(() => divider?.value ?? 1f, SetShare, 0.5f, SweepSeconds).SetEase(Ease.InOutSine))
            .SetTarget(sweep);
    }

    protected override void Update()
    {
        if (Showing && GameInput.GetMouseButtonDown(0)) Tweens.Kill(sweep);
        if (Showing && !settled && panelRoot is { activeInHierarchy: true }) Settle();
        if (Showing && GameInput.GetKeyDown(KeyCode.F12)) SavePhoto();
    }

    /// <summary>The finish panel is up: the card goes below it and the save button appears.</summary>
    private void Settle()
    {
        settled = true;
        backdrop?.TweenFade(0f, 0.3f);
        if (card == null) return;
        card.TweenAnchorPosX(settledPosition.X, 0.4f).SetEase(Ease.OutCubic);
        card.TweenAnchorPosY(settledPosition.Y, 0.4f).SetEase(Ease.OutCubic);
        card.transform.TweenScale(settledScale, 0.4f).SetEase(Ease.OutCubic).OnComplete(() => saveButton?.SetActive(true));
    }

    /// <summary>Writes the pair, before on the left, into the screenshots folder and says where.</summary>
    public void SavePhoto()
    {
        if (After == null) return;
        var runtime = Runtime.Current!;
        var folder = Path.Combine(runtime.DataDirectory ?? Path.GetTempPath(), PhotoFolder);
        try
        {
            Directory.CreateDirectory(folder);
            string path;
            do path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"photo-level{GameConstants.currentLevel + 1}-{++photos}.png"));
            while (File.Exists(path));
            PngFile.Write(Pair(Before ?? After, After), path);
            LastPhoto = path;
            SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
            runtime.Log.Info($"photo saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warn($"photo: could not be written into {folder} ({e.Message})");
        }
    }

    /// <summary>Both pictures side by side on a white strip.</summary>
    public static Texture2D Pair(Texture2D before, Texture2D after)
    {
        const int gap = 8;
        int w = before.Width + gap + after.Width, h = Math.Max(before.Height, after.Height);
        var pair = new Texture2D(w, h, "photo");
        pair.Fill(Color.White);
        Blit(before, pair, 0);
        Blit(after, pair, before.Width + gap);
        pair.Apply();
        return pair;
    }

    private static void Blit(Texture2D from, Texture2D to, int x0)
    {
        for (int y = 0; y < from.Height; y++)
            Array.Copy(from.Pixels, y * from.Width * 4, to.Pixels, (y * to.Width + x0) * 4, from.Width * 4);
    }

    private void Snap(Action<Texture2D> taken)
    {
        var cam = Camera.mainCamera;
        if (cam == null) return;
        var runtime = Runtime.Current!;
        var min = cam.ScreenToWorldPoint(new Vector3(viewMin.X * runtime.ScreenWidth, viewMin.Y * runtime.ScreenHeight, 0));
        var max = cam.ScreenToWorldPoint(new Vector3(viewMax.X * runtime.ScreenWidth, viewMax.Y * runtime.ScreenHeight, 0));
        runtime.Render.RequestSnapshot(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y), picture =>
        {
            if (IsAlive) taken(picture);
        }, PatientPhoto.Belongs);
    }

    private void SetShare(float share)
    {
        if (divider != null) divider.value = share;
        else ShowShare(share);
    }

    private void ShowShare(float share)
    {
        if (beforeImage != null) beforeImage.fillAmount = share;
    }

    private static void SetPicture(Image? image, Texture2D picture)
    {
        if (image != null) image.sprite = Sprite.Create(picture);
    }
}
