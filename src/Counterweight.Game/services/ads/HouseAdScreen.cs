using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Services.Ads;

/// <summary>
/// A house advertisement on screen, over everything: it plays for <see cref="PlaySeconds"/> of
/// real time (it runs while the game stands still), its skip button opens after
/// <see cref="SkipAfterSeconds"/>, and at the end a close button takes its place. Skip reports
/// skipped, the close at the end finished; an advertisement taken off screen any other way (its
/// scene unloaded) reports failed, so whoever waits for it always hears back once.
/// </summary>
public sealed class HouseAdScreen : Component
{
    public const float PlaySeconds = 5f;
    public const float SkipAfterSeconds = 2.5f;
    public const string RootName = "House Ad";
    public const string SkipButtonName = "House Ad Skip Button";
    public const string CloseButtonName = "House Ad Close Button";

    public Image progressFill = null!;
    public Button skipButton = null!;
    public Text skipText = null!;
    public Button closeButton = null!;

    Action<AdShowResult>? _onEnd;
    bool _ended;

    /// <summary>Seconds played so far.</summary>
    public float played { get; private set; }

    /// <summary>Starts playing; <paramref name="onEnd"/> hears how it ended, once.</summary>
    public void Play(Action<AdShowResult> onEnd)
    {
        _onEnd = onEnd;
        skipButton.onClick.AddListener(() => End(AdShowResult.Skipped));
        closeButton.onClick.AddListener(() => End(AdShowResult.Finished));
        // Every "Skip in N" it will count down through, made now rather than on the frame each first shows.
        s_skipIn.Prepare(1, (int)MathF.Ceiling(SkipAfterSeconds));
        Show();
    }

    protected override void OnUpdate()
    {
        if (_ended) return;
        played = MathF.Min(PlaySeconds, played + runtime.Time.unscaledDeltaTime);
        Show();
    }

    protected override void OnDestroy()
    {
        if (!_ended) Report(AdShowResult.Failed);
    }

    // "Skip in 5" down to "Skip in 1": one shared text each, not a new one every frame the screen shows.
    static readonly FigureTexts s_skipIn = new("Skip in ", "", limit: 100);

    void Show()
    {
        progressFill.fillAmount = played / PlaySeconds;
        bool over = played >= PlaySeconds;
        bool canSkip = played >= SkipAfterSeconds;
        skipButton.sceneObject.SetActive(!over);
        skipButton.interactable = canSkip;
        skipText.text = canSkip ? "Skip" : s_skipIn.Of((int)MathF.Ceiling(SkipAfterSeconds - played));
        closeButton.sceneObject.SetActive(over);
    }

    void End(AdShowResult result)
    {
        if (_ended) return;
        SceneObject.Destroy(sceneObject);
        Report(result);
    }

    void Report(AdShowResult result)
    {
        _ended = true;
        var onEnd = _onEnd;
        _onEnd = null;
        onEnd?.Invoke(result);
    }
}
