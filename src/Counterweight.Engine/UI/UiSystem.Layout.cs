namespace Counterweight.Engine.UI;

public sealed partial class UiSystem
{
    bool _layoutDirty = true;
    bool _inLayout;

    /// <summary>Something that changes places or sizes moved; hit tests lay out first.</summary>
    internal void MarkLayoutDirty()
    {
        if (!_inLayout) _layoutDirty = true;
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
                if (_layouts[i].isActiveAndEnabled) _layouts[i].ApplyLayout();
        }
        finally
        {
            _inLayout = false;
            _layoutDirty = false;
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
