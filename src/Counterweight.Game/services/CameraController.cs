using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services;

/// <summary>
/// The one camera and its views. At creation, and again whenever the window changes shape while it
/// looks at the weighing table, it frames the table for the screen's shape: a wide screen comes a
/// little closer and lower than a phone held upright. A screen narrower than the views' authored shape
/// is the camera's own business (its lens widens), so every view, moves and close-ups included, keeps
/// its whole picture. Later moves glide between the authored views.
/// </summary>
public class CameraController : Component
{
    public Camera cam = null!;
    public List<CameraPosition> cameraPositions = new();
    /// <summary>Local y that follows the player's podium at the day's end.</summary>
    public Vector2 cookerMovementRange;
    /// <summary>World y of the podium close-up.</summary>
    public Vector2 cookerZoomingYRange;
    /// <summary>The screen's width over its height when the camera was framed.</summary>
    public float aspectRatio;
    /// <summary>Local y of the weighing view at the narrow (x) and wide (y) end of <see cref="aspectRationRange"/>.</summary>
    public Vector2 aspectRatioYMovementRange;
    /// <summary>Orthographic size of the weighing view at the two ends.</summary>
    public Vector2 aspectRatioFovRange;
    /// <summary>The aspects mapped to 0 and 1.</summary>
    public Vector2 aspectRationRange;

    /// <summary>The panel that hides a cut between views; none leaves cuts bare.</summary>
    public ViewWipe? wipe;

    /// <summary>Seconds the wipe takes to cover the view before a cut, and again to uncover it after.</summary>
    public const float WipeTime = 0.25f;

    /// <summary>Whether the camera has moved to another view since it framed the kitchen.</summary>
    public bool hasLeftGameView { get; private set; }

    ILogger? _log;

    ILogger Log => _log ??= runtime.LoggerFactory.CreateLogger("CameraController");

    bool _framedForShape;

    protected override void OnCreate()
    {
        cam = sceneObject.GetComponent<Camera>()!;
        FrameGameView();
    }

    // A window reshaped while the camera still looks at the weighing table frames it afresh.
    protected override void OnUpdate()
    {
        if (_framedForShape && cam.aspect != aspectRatio) FrameGameView();
    }

    /// <summary>Frames the first <see cref="CameraPositionType.Game"/> view for the current screen shape, at once.</summary>
    public void FrameGameView()
    {
        aspectRatio = cam.aspect;
        float t = Mathf.InverseLerp(aspectRationRange.X, aspectRationRange.Y, aspectRatio);
        var view = Find(CameraPositionType.Game);
        cam.orthographicSize = Mathf.Lerp(aspectRatioFovRange.X, aspectRatioFovRange.Y, t);
        if (view == null) return;
        cam.orthographic = !view.isPerspective;
        var marker = view.transform.position;
        transform.localPosition = new Vector3(marker.X, Mathf.Lerp(aspectRatioYMovementRange.X, aspectRatioYMovementRange.Y, t), marker.Z);
        transform.rotation = view.transform.rotation;
        _framedForShape = true;
    }

    /// <summary>Glides to the first view of this type over <paramref name="duration"/> seconds.</summary>
    public IEnumerator MoveToPosition(CameraPositionType cameraPositionType, float duration)
    {
        var view = Find(cameraPositionType);
        if (view == null)
        {
            Log.LogWarning("There is no type: {0}", cameraPositionType.ToString());
            yield break;
        }
        cam.orthographic = !view.isPerspective;
        if (cameraPositionType != CameraPositionType.Game) hasLeftGameView = true;
        var lens = view.isPerspective ? cam.FovTo(view.gameFieldOfView, duration) : cam.OrthoSizeTo(view.gameFieldOfView, duration);
        yield return Glide(lens, view.transform, duration);
    }

    /// <summary>Glides to a marker with an orthographic size, keeping the projection.</summary>
    public IEnumerator MoveToPosition(Transform target, float fov, float duration)
    {
        hasLeftGameView = true;
        yield return Glide(cam.OrthoSizeTo(fov, duration), target, duration);
    }

    /// <summary>Starts covering the view, so it is covered <see cref="WipeTime"/> seconds from now, when the cut comes.</summary>
    public void CoverForCut() => wipe?.Close(WipeTime);

    /// <summary>Uncovers the view after a cut.</summary>
    public void UncoverAfterCut() => wipe?.Open(WipeTime);

    IEnumerator Glide(Tween lens, Transform marker, float duration)
    {
        _framedForShape = false;
        var group = Tweens.Sequence(sceneObject)
            .Append(lens)
            .Join(transform.Move(marker.position, duration))
            .Join(transform.RotateTo(marker.eulerAngles, duration));
        if (!group.IsComplete) yield return Wait.For(group);
    }

    CameraPosition? Find(CameraPositionType type)
    {
        foreach (var p in cameraPositions)
            if (p.positionType == type) return p;
        return null;
    }
}
