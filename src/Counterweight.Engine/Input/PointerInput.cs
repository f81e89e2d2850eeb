using System.Numerics;

namespace Counterweight.Engine.Input;

/// <summary>
/// The finger: the mouse on the desktop, the first touch on a phone. Positions are in screen pixels
/// of the game's view with the origin at the bottom left (y up). The host feeds one sample per frame.
/// </summary>
public sealed class PointerInput
{
    bool _held, _down, _up;
    bool _nextHeld, _nextDown, _nextUp;
    Vector2 _nextPosition;
    readonly HashSet<string> _keysHeld = new();
    readonly HashSet<string> _keysDown = new();
    readonly List<string> _pendingKeyDowns = new();
    readonly HashSet<string> _nextKeysHeld = new();
    readonly List<char> _typed = new();
    readonly List<char> _pendingTyped = new();

    public Vector2 position { get; private set; }
    /// <summary>The pointer went down this frame.</summary>
    public bool down => _down;
    /// <summary>The pointer is held this frame.</summary>
    public bool held => _held;
    /// <summary>The pointer went up this frame.</summary>
    public bool up => _up;
    /// <summary>1 while a finger touches (or the mouse is held), else 0.</summary>
    public int touchCount => _held || _up ? 1 : 0;
    public Vector2 firstTouchPosition => position;
    /// <summary>Characters typed this frame (for text input fields).</summary>
    public IReadOnlyList<char> typed => _typed;

    public bool GetMouseButtonDown(int button) => button == 0 && _down;
    public bool GetMouseButton(int button) => button == 0 && _held;
    public bool GetMouseButtonUp(int button) => button == 0 && _up;

    public bool GetKey(string key) => _keysHeld.Contains(key);
    public bool GetKeyDown(string key) => _keysDown.Contains(key);

    /// <summary>
    /// Host side: the pointer as sampled now. A press and release that both happened since the last
    /// frame are kept as separate edges, so a quick tap is never lost.
    /// </summary>
    public void Feed(Vector2 pos, bool isHeld, bool pressedSinceLastFrame = false, bool releasedSinceLastFrame = false)
    {
        _nextPosition = pos;
        if (isHeld && !_nextHeld) _nextDown = true;
        if (!isHeld && _nextHeld) _nextUp = true;
        _nextDown |= pressedSinceLastFrame;
        _nextUp |= releasedSinceLastFrame;
        _nextHeld = isHeld;
    }

    public void FeedKey(string key, bool isHeld)
    {
        if (isHeld && !_nextKeysHeld.Contains(key)) _pendingKeyDowns.Add(key);
        if (isHeld) _nextKeysHeld.Add(key); else _nextKeysHeld.Remove(key);
    }

    public void FeedChar(char c) => _pendingTyped.Add(c);

    internal void BeginFrame()
    {
        bool wasHeld = _held;
        position = _nextPosition;
        _held = _nextHeld;
        _down = _nextDown || (_held && !wasHeld);
        _up = _nextUp || (!_held && wasHeld);
        // A press and release in one gap: both edges show in this frame, and held stays false.
        _nextDown = _nextUp = false;

        _keysDown.Clear();
        foreach (var k in _pendingKeyDowns) _keysDown.Add(k);
        _pendingKeyDowns.Clear();
        _keysHeld.Clear();
        foreach (var k in _nextKeysHeld) _keysHeld.Add(k);
        _typed.Clear();
        _typed.AddRange(_pendingTyped);
        _pendingTyped.Clear();
    }
}
