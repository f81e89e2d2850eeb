/*
 * Builds a game view marker and a camera with a CameraController, then checks the orthographic
 * size, position and rotation the controller gives the camera for a screen shape. The screen is
 * resized before the build, and the controller's views and ranges are filled in before EndBuild,
 * because no frame is stepped before the assertions.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Services;

namespace Counterweight.Tests.Game.Services;

public class CameraFramingTests
{
    /// <summary>
    /// Size and height run linearly over the aspect range 0.45 to 0.75: 600/1000 = 0.6 is half way,
    /// so 9 to 7 gives 8 and 6 to 5 gives 5.5.
    /// </summary>
    [Theory]
    [InlineData(540, 1200, 9f, 6f)]    // 0.45: the narrow end
    [InlineData(600, 1000, 8f, 5.5f)]  // 0.6: half way
    [InlineData(1000, 1000, 7f, 5f)]   // 1.0: past the wide end, held there
    public void The_weighing_view_is_framed_for_the_screen_shape(int width, int height, float size, float y)
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(width, height);
        rt.Components.BeginBuild();
        var marker = new SceneObject(rt, "Game View");
        // The height of 40 is far outside the expected 5 to 6, so a camera that merely copied the
        // marker's height would fail; x and z must be kept.
        marker.transform.position = new Vector3(0.5f, 40f, -8f);
        marker.transform.eulerAngles = new Vector3(20f, 0f, 0f);
        var o = new SceneObject(rt, "Main Camera");
        o.AddComponent<Camera>();
        var controller = o.AddComponent<CameraController>();
        controller.cameraPositions = new()
        {
            new CameraPosition { positionType = CameraPositionType.Table, transform = o.transform },
            new CameraPosition { positionType = CameraPositionType.Game, transform = marker.transform, gameFieldOfView = 30f },
        };
        controller.aspectRationRange = new Vector2(0.45f, 0.75f);
        controller.aspectRatioFovRange = new Vector2(9f, 7f);
        controller.aspectRatioYMovementRange = new Vector2(6f, 5f);
        rt.Components.EndBuild();

        Assert.Equal((float)width / height, controller.aspectRatio, 1e-5f);
        Assert.True(controller.cam.orthographic);
        Assert.Equal(size, controller.cam.orthographicSize, 1e-4f);
        var p = o.transform.localPosition;
        Assert.Equal((0.5f, y, -8f), (p.X, MathF.Round(p.Y, 4), p.Z));
        Assert.True(Quaternion.Dot(marker.transform.rotation, o.transform.rotation) > 0.9999f);
    }
}
