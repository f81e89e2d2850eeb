using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>
/// A camera looks along its transform's forward (+z) with its up (+y) up and its +x to the right of
/// the screen. Screen points are pixels of the game's view, origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    float _fieldOfView = 60f;
    float _orthographicSize = 5f;
    float _referenceAspect;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Mathf.Clamp(value, 1f, 179f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public bool orthographic { get; set; }
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 200f;
    public Color backgroundColor { get; set; } = new(0.96f, 0.9f, 0.8f, 1f);
    /// <summary>Cameras draw in ascending depth; the main camera is the one tagged "MainCamera".</summary>
    public int depth { get; set; }

    /// <summary>Width over height of the view; follows the screen.</summary>
    public float aspect => runtime.Screen.aspect;

    /// <summary>
    /// The shape the lens is authored for (width over height), or 0 to take the lens as it is. A view
    /// narrower than this widens the lens so that everything the authored shape showed across still
    /// shows; a wider view keeps the lens's height and shows more at the sides. The authored shape's
    /// picture thus stays whole at any shape, and tweens of the lens move the authored values.
    /// </summary>
    public float referenceAspect
    {
        get => _referenceAspect;
        set => _referenceAspect = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>How much taller than authored the lens is at this view's shape (1 unless narrower than <see cref="referenceAspect"/>).</summary>
    public float lensStretch
    {
        get
        {
            float a = aspect;
            return _referenceAspect > 0f && a > 0f && a < _referenceAspect ? _referenceAspect / a : 1f;
        }
    }

    /// <summary>Half the view height in world units as drawn: <see cref="orthographicSize"/> fitted to the view's shape.</summary>
    public float viewOrthographicSize => _orthographicSize * lensStretch;

    /// <summary>The vertical field of view in degrees as drawn: <see cref="fieldOfView"/> fitted to the view's shape.</summary>
    public float viewFieldOfView
    {
        get
        {
            float k = lensStretch;
            if (k == 1f) return _fieldOfView;
            float half = MathF.Atan(MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f) * k);
            return Mathf.Clamp(2f * half * Mathf.Rad2Deg, 1f, 179f);
        }
    }

    public int pixelWidth => runtime.Screen.width;
    public int pixelHeight => runtime.Screen.height;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main(GameRuntime runtime)
    {
        // The live cameras alone, in creation order (asked many times a frame: a walk of every
        // component each time cost more than what was asked of the camera).
        Camera? first = null;
        var live = runtime.liveCameras;
        for (int i = 0; i < live.Count; i++)
        {
            var cam = live[i];
            if (!cam.isActiveAndEnabled) continue;
            if (cam.sceneObject.CompareTag("MainCamera")) return cam;
            first ??= cam;
        }
        return first;
    }

    internal override void EngineActivityChanged(bool live)
    {
        var list = runtime.liveCameras;
        list.Remove(this);
        if (!live) return;
        int at = list.Count;
        while (at > 0 && list[at - 1].creationOrder > creationOrder) at--;
        list.Insert(at, this);
    }

    internal override void EngineDestroyed() => runtime.liveCameras.Remove(this);

    /// <summary>World to view space, with x mirrored so that +x shows to the right.</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var p = transform.position;
            var look = Matrix4x4.CreateLookAt(p, p + transform.forward, transform.up);
            return look * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }
    }

    public Matrix4x4 projectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographic(2f * viewOrthographicSize * aspect, 2f * viewOrthographicSize, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfView(viewFieldOfView * Mathf.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    public Matrix4x4 viewProjectionMatrix
    {
        get
        {
            // Asked many times a frame (each world text, each row that follows a plate) while the camera
            // moves at most once: the last one is kept with everything it was made from.
            var world = transform.localToWorldMatrix;
            var rotation = transform.rotation;
            float a = aspect;
            var key = new ViewProjectionKey(world, rotation, orthographic, _fieldOfView, _orthographicSize, _referenceAspect, a, nearClipPlane, farClipPlane);
            if (_viewProjectionKnown && key.Equals(_viewProjectionOf)) return _viewProjection;
            _viewProjection = viewMatrix * projectionMatrix;
            _viewProjectionOf = key;
            _viewProjectionKnown = true;
            return _viewProjection;
        }
    }

    // What the kept view-projection was made from, compared field by field (each as its own Equals).
    readonly record struct ViewProjectionKey(
        Matrix4x4 world, Quaternion rotation, bool orthographic, float fieldOfView, float orthographicSize,
        float referenceAspect, float aspect, float near, float far);

    Matrix4x4 _viewProjection;
    ViewProjectionKey _viewProjectionOf;
    bool _viewProjectionKnown;

    /// <summary>Screen pixels (y up) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        var ndc = new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
        float depthAlong = Vector3.Dot(world - transform.position, transform.forward);
        return new Vector3((ndc.X + 1f) * 0.5f * pixelWidth, (ndc.Y + 1f) * 0.5f * pixelHeight, depthAlong);
    }

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(viewProjectionMatrix, out var inv);
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = screen.Y / pixelHeight * 2f - 1f;
        var near = Unproject(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.direction, transform.forward);
        return ray.origin + ray.direction * ((screen.Z - Vector3.Dot(ray.origin - transform.position, transform.forward)) / (along == 0f ? 1f : along));
    }

    static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var v = Vector4.Transform(ndc, inv);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
