using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Screens;

/// <summary>
/// The rank with an arrow that tells whether it went up (pointing up) or down, and optionally the size
/// of the change. Texts are fitted to their digits so that a row layout keeps the arrow beside them.
/// </summary>
public class RankTextArrowScript : Component
{
    public Text rankText = null!;
    public Text? diffRankText;
    public Image arrow = null!;
    public RectTransform rankTextRect = null!;

    RectTransform? _diffRankTextRect;
    RectTransform _arrowRect = null!;
    RectTransform _rectTransform = null!;
    readonly List<Text> _texts = new();
    readonly List<RectTransform> _textRects = new();
    bool _filled;

    protected override void OnCreate() => FillParts();

    /// <summary>The rank alone (the main menu's form).</summary>
    public void SetupMe(int rankValue, Color arrowColor, bool topArrow, bool isFullResize)
    {
        FillParts();
        rankText.text = FigureTexts.Plain.Of(rankValue);
        float width = FitText(rankText, rankTextRect);
        if (isFullResize) _rectTransform.sizeDelta = _rectTransform.sizeDelta with { X = width + _arrowRect.sizeDelta.X };
        PointArrow(arrowColor, topArrow);
    }

    /// <summary>The rank and the size of its change, both in the arrow's colour for the change.</summary>
    public void SetupMe(int rankValue, int diffRankValue, Color arrowColor, bool topArrow)
    {
        FillParts();
        rankText.text = FigureTexts.Plain.Of(rankValue);
        if (diffRankText != null) diffRankText.text = FigureTexts.Plain.Of(Math.Abs(diffRankValue));
        for (int i = 0; i < _texts.Count; i++) FitText(_texts[i], _textRects[i]);
        PointArrow(arrowColor, topArrow);
        if (diffRankText != null) diffRankText.color = arrowColor;
    }

    void PointArrow(Color arrowColor, bool topArrow)
    {
        _arrowRect.transform.localEulerAngles = new Vector3(0f, 0f, topArrow ? 0f : 180f);
        arrow.color = arrowColor;
    }

    /// <summary>Width = font size × characters × 0.5, height kept.</summary>
    static float FitText(Text text, RectTransform rect)
    {
        float width = text.fontSize * text.text.Length * 0.5f;
        rect.sizeDelta = rect.sizeDelta with { X = width };
        return width;
    }

    // The parts are found at creation; a caller that sets the display up before then (the away-rank
    // window is filled while the scene is still being created) finds them the same way.
    void FillParts()
    {
        if (_filled) return;
        _filled = true;
        rankTextRect ??= rankText.rectTransform;
        _diffRankTextRect = diffRankText?.rectTransform;
        _arrowRect = arrow.rectTransform;
        _rectTransform = sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
        _texts.Add(rankText);
        _textRects.Add(rankTextRect);
        if (diffRankText != null && _diffRankTextRect != null)
        {
            _texts.Add(diffRankText);
            _textRects.Add(_diffRankTextRect);
        }
    }
}
