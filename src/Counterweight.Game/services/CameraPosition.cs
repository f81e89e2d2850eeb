using Counterweight.Engine;

namespace Counterweight.Game.Services;

/// <summary>
/// One view: a marker in the scene whose world pose the camera takes, and the lens it uses there
/// (field of view in degrees when perspective, orthographic size otherwise).
/// </summary>
public sealed class CameraPosition
{
    public CameraPositionType positionType;
    public Transform transform = null!;
    public float gameFieldOfView;
    public bool isPerspective;
}
