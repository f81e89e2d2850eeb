using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Services.Ads;

/// <summary>
/// The house banner's strip: it finishes loading after a moment of real time, then, once shown,
/// turns through its lines (tips of the game, the shop's newest item) every <see cref="LineSeconds"/>.
/// </summary>
public sealed class HouseBannerStrip : Component
{
    public const float LineSeconds = 6f;

    /// <summary>The visible band (hidden until shown).</summary>
    public SceneObject band = null!;
    public Text line = null!;
    public List<string> lines = new();

    float _loadLeft = float.PositiveInfinity;
    Action? _loaded;
    float _shownFor;
    int _lineIndex;

    public bool isLoaded { get; private set; }

    internal void Load(float seconds, Action loaded)
    {
        _loadLeft = seconds;
        _loaded = loaded;
    }

    protected override void OnUpdate()
    {
        float dt = runtime.Time.unscaledDeltaTime;
        if (!isLoaded && float.IsFinite(_loadLeft))
        {
            _loadLeft -= dt;
            if (_loadLeft > 0f) return;
            isLoaded = true;
            ShowLine();
            _loaded?.Invoke();
            return;
        }
        if (!band.activeSelf || lines.Count < 2) return;
        _shownFor += dt;
        if (_shownFor < LineSeconds) return;
        _shownFor = 0f;
        _lineIndex = (_lineIndex + 1) % lines.Count;
        ShowLine();
    }

    void ShowLine()
    {
        if (lines.Count > 0) line.text = lines[_lineIndex];
    }
}
