using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Counterweight.Desktop.Window;

/// <summary>
/// Sees every press and release of the left mouse button as the window system reports it. Raylib
/// keeps only the button's state at each frame, so a click pressed and released between two frames
/// (a touchpad tap, a quick click while a frame is slow) leaves no trace there; this hook sits in
/// front of raylib's own button handler, notes each edge, and hands it on unchanged. Where the hook
/// cannot be placed (the library's internals cannot be found safely) the game reads raylib's edges
/// alone.
/// </summary>
public static unsafe class MouseButtonHook
{
    internal const string SetCallback = "glfwSetMouseButtonCallback";
    internal const string CurrentContext = "glfwGetCurrentContext";
    const int LeftButton = 0;
    const int Press = 1;
    const int Release = 0;

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    static bool _pressed, _released, _tried;
    static IReadOnlyDictionary<string, IntPtr>? _found;
    static string _whyNot = "";

    /// <summary>The hook is in place.</summary>
    public static bool installed { get; private set; }

    /// <summary>
    /// Places the hook on the window now open (again on a window opened after another was closed,
    /// which comes with raylib's own handler). False (with why) when it cannot.
    /// </summary>
    public static bool TryInstall(out string why)
    {
        why = "";
        if (!_tried)
        {
            _tried = true;
            _found = RaylibInternals.Resolve(new[] { SetCallback, CurrentContext }, out _whyNot);
        }
        if (_found == null)
        {
            why = _whyNot;
            return false;
        }
        var current = (delegate* unmanaged[Cdecl]<IntPtr>)_found[CurrentContext];
        var window = current();
        if (window == IntPtr.Zero)
        {
            why = "no window is open";
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)_found[SetCallback];
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        var before = set(window, ours);
        // Placed already on this window: keep the handler it sits in front of (never itself).
        if ((nint)before != (nint)ours) _previous = before;
        _pressed = _released = false;
        installed = true;
        return true;
    }

    /// <summary>Whether the left button went down and whether it went up since the last call.</summary>
    public static (bool pressed, bool released) TakeEdges()
    {
        var edges = (_pressed, _released);
        _pressed = _released = false;
        return edges;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) _pressed = true;
            else if (action == Release) _released = true;
        }
        if (_previous != null) _previous(window, button, action, mods);
    }
}
