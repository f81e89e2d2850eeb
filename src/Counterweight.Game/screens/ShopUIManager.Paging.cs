using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;

namespace Counterweight.Game.Screens;

/// <summary>Dragging the pages, the snap to a page, and the models' shared turn.</summary>
public partial class ShopUIManager
{
    /// <summary>Seconds a snap to a page takes.</summary>
    public const float SnapSeconds = 0.2f;
    /// <summary>A press below this fraction of the screen's height (from the bottom) does not drag.</summary>
    public const float DragBandBottom = 0.15f;
    /// <summary>A press above this fraction of the screen's height does not drag.</summary>
    public const float DragBandTop = 0.75f;
    /// <summary>Of the way to the next page, what a release must pass to move on.</summary>
    public const float MoveOnFraction = 0.7f;

    protected override void OnUpdate()
    {
        if (isMovingList) ShopItemsScrolling();
        if (shopManager.isOpen && modelsForRotate.Count > 0) Rotate();
        // The shop is shut: no row to drag and no model to turn until it opens again.
        else if (!isMovingList && !shopManager.isOpen) PauseUpdate();
    }

    /// <summary>The shop opens: the row drags and the models turn from this frame on.</summary>
    internal void Wake() => ResumeUpdate();

    /// <summary>A press in the middle band starts a drag; the held finger moves the row; the release snaps it.</summary>
    public void ShopItemsScrolling()
    {
        var input = runtime.Input;
        if (input.down)
        {
            FingerDown();
            return;
        }
        if (input.held && isFocusingPages)
        {
            var pointer = input.position;
            float dx = (pointer.X - _fingerPrev.X) / CanvasScale();
            _fingerPrev = pointer;
            float f = Math.Clamp(runtime.Time.deltaTime * 0.5f, 0f, 1f);
            var at = movingContent.anchoredPosition;
            SetRowX(at.X + dx * scrollingSensitivity * f);
            var t = movingContent.transform;
            var local = t.localPosition;
            t.localPosition = local with { Z = local.Z + (0f - local.Z) * f };
            return;
        }
        if (input.up && isFocusingPages) FingerUp();
    }

    public void FingerDown()
    {
        if (!isMovingList) return;
        var pointer = runtime.Input.position;
        _fingerPrev = pointer;
        _pressStart = pointer;
        // The purchase window stands over the pages: a press on it never moves them.
        if (confirmationWinWindow.activeSelf) return;
        float height = runtime.Screen.height > 0 ? pointer.Y / runtime.Screen.height : 0f;
        if (height > DragBandBottom && height < DragBandTop) isFocusingPages = true;
    }

    public void FingerUp() => FocusOnPage();

    /// <summary>
    /// Snaps to the page the row is nearest, moving on only once dragged 70 % of the way; a drag past
    /// either end of the row snaps to the first or the last page.
    /// </summary>
    public void FocusOnPage()
    {
        if (_currPacks.Count == 0) return;
        float x = -movingContent.anchoredPosition.X / canvasWidth;
        float up = MathF.Ceiling(x);
        int page = up - x < 1f - MoveOnFraction ? (int)up : (int)MathF.Floor(x);
        if (_currPacks.Count == 1) page = 0;
        page = Math.Clamp(page, 0, _currPacks.Count - 1);
        StartSequence(OpenPage(_currPacks[page]));
    }

    /// <summary>Slides the row to the page; a snap that another snap outlived stops where it is.</summary>
    public IEnumerator OpenPage(SceneObject pack)
    {
        int i = _currPacks.IndexOf(pack);
        if (i < 0) yield break;
        currOpenedPage = i;
        float start = packsHolder.anchoredPosition.X;
        float end = -canvasWidth * i;
        isFocusingPages = true;
        float elapsed = 0f;
        while (elapsed < SnapSeconds && isFocusingPages)
        {
            SetRowX(Lerp(start, end, elapsed / SnapSeconds));
            yield return null;
            elapsed += runtime.Time.deltaTime;
        }
        if (!isFocusingPages) yield break;
        isFocusingPages = false;
        SetRowX(end);
        dotsScript.ChooseDot(i);
    }

    /// <summary>Turns every model through the one shared angle: knives about y, the rest about z.</summary>
    public void Rotate()
    {
        rotValue += rotatingSpeed * runtime.Time.deltaTime;
        if (rotValue >= 360f) rotValue = 0f;
        bool knives = currDep != null && currDep.shopDepSo.depType == ShopDepType.Knifes;
        for (int i = 0; i < modelsForRotate.Count; i++)
        {
            var m = modelsForRotate[i];
            if (!m.Exists()) continue;
            float x = _modelXAngles[i];
            m.transform.localEulerAngles = knives ? new Vector3(x, rotValue, 0f) : new Vector3(x, 0f, rotValue);
        }
    }

    /// <summary>Whether the press now ending travelled too far to be a tap.</summary>
    bool WasDrag()
    {
        float travelled = Vector2.Distance(runtime.Input.position, _pressStart) / CanvasScale();
        return travelled > TapSlop;
    }

    void SetRowX(float x)
    {
        packsHolder.anchoredPosition = packsHolder.anchoredPosition with { X = x };
        if (!ReferenceEquals(movingContent, packsHolder)) movingContent.anchoredPosition = movingContent.anchoredPosition with { X = x };
    }

    float CanvasScale()
    {
        var canvas = packsHolder.canvas;
        float s = canvas?.scaleFactor ?? 1f;
        return s > 0f ? s : 1f;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
