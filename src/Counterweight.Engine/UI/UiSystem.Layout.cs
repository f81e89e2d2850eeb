namespace Counterweight.Engine.UI;

public sealed partial class UiSystem
{
    bool _layoutDirty = true;
    bool _inLayout;
    // A pass that moved or resized something may not be the last word (a text rewrapped in a row that
    // was just resized): the pass after the tweens runs again until one changes nothing.
    bool _changedInPass;
    bool _lastPassChanged = true;
    int _passWidth, _passHeight;

    /// <summary>Layout passes run so far (a settled interface runs none).</summary>
    internal int layoutPasses { get; private set; }

    /// <summary>Something that changes places or sizes moved; hit tests lay out first.</summary>
    internal void MarkLayoutDirty()
    {
        if (_inLayout) _changedInPass = true;
        else _layoutDirty = true;
    }

    /// <summary>
    /// The pass after the tweens: skipped when it would change nothing, that is when nothing a layout
    /// reads was changed since the last pass (places, sizes, texts, widgets coming, going, switched or
    /// reordered, the view's size, a row's or fitter's settings) and that pass itself changed nothing.
    /// </summary>
    void LateLayout()
    {
        if (_layoutDirty || _lastPassChanged || Runtime.Screen.width != _passWidth || Runtime.Screen.height != _passHeight || SettingsChanged())
            RunLayout();
    }

    bool SettingsChanged()
    {
        for (int i = 0; i < _layouts.Count; i++)
            if (_layouts[i].SettingsChanged()) return true;
        return false;
    }

    internal void EnsureLayout()
    {
        if (_layoutDirty) RunLayout();
    }

    /// <summary>
    /// One layout pass: every enabled fitter and row, deepest first (a fitter before a row on the same
    /// object), so sizes flow up from texts to the rows that hold them before the rows place their children.
    /// </summary>
    void RunLayout()
    {
        if (_inLayout) return;
        _inLayout = true;
        _changedInPass = false;
        layoutPasses++;
        try
        {
            for (int i = 0; i < _layouts.Count; i++) _layouts[i].layoutDepth = Depth(_layouts[i].transform);
            for (int i = 1; i < _layouts.Count; i++)
            {
                var l = _layouts[i];
                int j = i - 1;
                while (j >= 0 && RunsBefore(l, _layouts[j]))
                {
                    _layouts[j + 1] = _layouts[j];
                    j--;
                }
                _layouts[j + 1] = l;
            }
            for (int i = 0; i < _layouts.Count; i++)
            {
                var l = _layouts[i];
                l.KeepSettings();
                if (l.isActiveAndEnabled) l.ApplyLayout();
            }
        }
        finally
        {
            _inLayout = false;
            _layoutDirty = false;
            _lastPassChanged = _changedInPass;
            _passWidth = Runtime.Screen.width;
            _passHeight = Runtime.Screen.height;
        }
    }

    static bool RunsBefore(UiLayoutBehaviour a, UiLayoutBehaviour b) =>
        a.layoutDepth > b.layoutDepth || (a.layoutDepth == b.layoutDepth && a.layoutPhase < b.layoutPhase);

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }
}
