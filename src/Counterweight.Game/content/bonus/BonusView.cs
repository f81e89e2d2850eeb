using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content.Bonus;

/// <summary>
/// Where the bonus day's camera stands, all in one place: a three-quarter view from past the belt's
/// far end, on the player's side and above, looking back up the belt. Straight from above the foods
/// read as tubes; from here each one shows its top, its long side with the slice lines, and the end
/// that meets the knife, so a cut face is seen the moment it is made. The belt runs from the top of
/// a tall screen down toward the knife, which sits a little below the middle with the cut food
/// riding on below it.
/// </summary>
public static class BonusView
{
    /// <summary>Degrees the view looks down.</summary>
    public const float Pitch = 35f;
    /// <summary>Degrees about the vertical: −90 would look straight back along the belt; less turns the view to the food's side.</summary>
    public const float Yaw = -70f;
    /// <summary>Scene units from the point looked at.</summary>
    public const float Distance = 9f;
    /// <summary>Vertical field of view in degrees on a 9:16 screen or a wider one.</summary>
    public const float FieldOfView = 26f;
    /// <summary>The screen shape the view is drawn for; a narrower one opens the lens so the belt's width stays whole.</summary>
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>The point looked at, in the bonus room: on the belt a little before the knife.</summary>
    public static Vector3 Target => new(BonusContent.KnifeX - 0.7f, BonusContent.BeltTop, 0f);

    /// <summary>The direction the view looks in (the room is not turned).</summary>
    public static Vector3 Forward
    {
        get
        {
            float p = Pitch * Mathf.Deg2Rad, y = Yaw * Mathf.Deg2Rad;
            return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        }
    }

    /// <summary>
    /// The vertical field of view for a screen of <paramref name="aspect"/> (width over height). At
    /// 9:16 and wider it is <see cref="FieldOfView"/>, so a wide window sees more of the room at the
    /// sides; a narrower screen keeps the same width in view (knife handle and hinge post included)
    /// and sees more of the belt above and below.
    /// </summary>
    public static float FieldOfViewFor(float aspect)
    {
        if (!(aspect > 0f) || aspect >= ReferenceAspect) return FieldOfView;
        float half = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * ReferenceAspect / aspect;
        return 2f * MathF.Atan(half) * Mathf.Rad2Deg;
    }

    /// <summary>Makes the view's marker in <paramref name="room"/> and gives it to the camera as its bonus view.</summary>
    public static CameraPosition Add(GameRuntime rt, CameraController controller, Transform room)
    {
        var marker = new SceneObject(rt, "Bonus View", room);
        marker.transform.localPosition = Target - Forward * Distance;
        marker.transform.localEulerAngles = new Vector3(Pitch, Yaw, 0f);
        var view = new CameraPosition
        {
            positionType = CameraPositionType.Bonus,
            transform = marker.transform,
            gameFieldOfView = FieldOfViewFor(rt.Screen.aspect),
            isPerspective = true,
        };
        controller.cameraPositions.Add(view);
        var lens = marker.AddComponent<BonusViewLens>();
        lens.view = view;
        lens.cameraController = controller;
        return view;
    }
}

/// <summary>
/// Keeps the bonus view's lens fitted to the screen's shape: when the window changes shape, the
/// view's field of view follows, and so does the camera while it stands at the view.
/// </summary>
public class BonusViewLens : Component
{
    public CameraPosition view = null!;
    public CameraController cameraController = null!;
    float _aspect = float.NaN;

    protected override void OnUpdate()
    {
        float aspect = runtime.Screen.aspect;
        if (aspect == _aspect) return;
        _aspect = aspect;
        view.gameFieldOfView = BonusView.FieldOfViewFor(aspect);
        var cam = cameraController.cam;
        if (cam.Exists() && !cam.orthographic && Vector3.Distance(cameraController.transform.position, transform.position) < 1e-3f)
            cam.fieldOfView = view.gameFieldOfView;
    }
}
