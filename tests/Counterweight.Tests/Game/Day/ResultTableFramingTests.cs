using System.Numerics;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Day;

/// <summary>The result table's view holds a long day's plates clear of the day box at the top.</summary>
public class ResultTableFramingTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(11)]   // a 90-second day at about eight seconds a scaling
    [InlineData(14)]   // a fast player's long day
    public void Every_plate_of_the_day_is_on_screen_below_the_day_box(int plates)
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var day = game.Find<DayManager>();
        var ui = game.Find<GameUIManager>();
        var camera = game.Find<CameraController>();
        var table = camera.cameraPositions.Find(p => p.positionType == CameraPositionType.Table)!;

        // The camera as the completed ending leaves it over the table, and the table's caption shown.
        var cam = camera.cam;
        cam.transform.position = table.transform.position;
        cam.transform.rotation = table.transform.rotation;
        cam.orthographicSize = DayManager.TableViewSize(table.gameFieldOfView, plates);
        ui.resultTableUIObj.SetActive(true);
        game.Step();
        float dayBoxBottom = game.Object("Result Table Day Box").GetComponent<Counterweight.Engine.UI.RectTransform>()!.GetScreenRect().y;

        // The plates as they stand once slid in: centred on the holder, the first at the far end.
        float step = day.plateLength + day.platesGap;
        float first = step * (plates % 2 == 1 ? plates / 2 : plates / 2 - 0.5f);
        for (int i = 0; i < plates; i++)
        {
            foreach (float edge in new[] { -0.5f, 0.5f })
            {
                var local = new Vector3(0f, 0f, first - step * i + edge * day.plateLength);
                var screen = cam.WorldToScreenPoint(day.completedPlateHolder.TransformPoint(local));
                Assert.InRange(screen.X, 0f, cam.pixelWidth);
                Assert.InRange(screen.Y, 0f, dayBoxBottom);
            }
        }
    }
}
