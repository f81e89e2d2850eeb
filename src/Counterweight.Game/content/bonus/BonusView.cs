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
    /// <summary>
    /// Vertical field of view in degrees, authored for a 9:16 screen like every view of the game: the
    /// camera opens it on a narrower window (the belt's width, the knife's handle and the hinge post
    /// stay whole) and a wider window sees more of the room at the sides.
    /// </summary>
    public const float FieldOfView = 26f;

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
            gameFieldOfView = FieldOfView,
            isPerspective = true,
        };
        controller.cameraPositions.Add(view);
        return view;
    }
}
