using System.Numerics;
using Counterweight.Desktop.Screens;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Platform;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game;
using Counterweight.Game.Day;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Desktop;

/// <summary>
/// Every named screen is reached headlessly from its fixture through the real game, with no error
/// logged on the way and no text left outside the window at its moment, at each window shape the
/// game fills (one class per shape, so the shapes run side by side).
/// </summary>
public abstract class EveryScreenAtAShape
{
    public static TheoryData<string> Names => new(ScreenCatalogue.Names);

    protected abstract (int width, int height) Window { get; }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_screen_is_reached_without_an_error_and_keeps_its_texts_and_plates_in_the_window(string name)
    {
        var (width, height) = Window;
        var moment = ScreenCatalogue.Find(name)!;
        var folder = ScreenStage.NewFolder();
        var logs = new CapturingLoggerProvider();
        try
        {
            using var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false, Capture = logs });
            var settings = GameSettings.Build(Array.Empty<string>());
            var view = Letterbox.Fit(width, height);
            // The whole window is the game's view: no bar anywhere.
            Assert.Equal(new Letterbox(0, 0, width, height), view);
            ScreenStage.BuildSave(moment, folder, settings, factory, (view.width, view.height));
            var platform = ScreenStage.PlatformAtMoment(folder, settings, factory.CreateLogger("Platform"));
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = moment.Seed, Platform = platform, LoggerFactory = factory, Headless = true });
            GameStartup.Start(runtime);

            var driver = ScreenStage.Reach(moment, runtime, () => (view.width, view.height));

            Assert.Equal((width, height), (runtime.Screen.width, runtime.Screen.height));
            Assert.Empty(ScreenCatalogueTests.TextsOutside(runtime).Select(t => t.said));
            Assert.Empty(ScreenCatalogueTests.PlatesCut(runtime));
            runtime.RaiseQuitting();
            Assert.Empty(logs.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => $"{e.Category}: {e.Message}"));
            Assert.True(driver.Frames > 0);
        }
        finally
        {
            ScreenStage.DeleteFolder(folder);
        }
    }
}

public sealed class EveryScreenAt540x960 : EveryScreenAtAShape
{
    protected override (int width, int height) Window => (540, 960);
}

public sealed class EveryScreenAt720x1280 : EveryScreenAtAShape
{
    protected override (int width, int height) Window => (720, 1280);
}

public sealed class EveryScreenAt600x1300 : EveryScreenAtAShape
{
    protected override (int width, int height) Window => (600, 1300);
}

public sealed class EveryScreenAt960x720 : EveryScreenAtAShape
{
    protected override (int width, int height) Window => (960, 720);
}

/// <summary>The tallest shape the game fills (1 : 2.5).</summary>
public sealed class EveryScreenAtTheTallestShape : EveryScreenAtAShape
{
    protected override (int width, int height) Window => (480, 1200);
}

/// <summary>The widest shape the game fills (16 : 9).</summary>
public sealed class EveryScreenAtTheWidestShape : EveryScreenAtAShape
{
    protected override (int width, int height) Window => (1600, 900);
}

public class ScreenCatalogueTests
{
    [Fact]
    public void Screen_names_are_unique_and_written_as_one_word_with_dashes()
    {
        var names = ScreenCatalogue.Names.ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^[a-z0-9]+(-[a-z0-9]+)*$", n));
    }

    /// <summary>
    /// Texts cut by the window's edge: partly in, partly out. Clipped and faded texts are not seen, nor
    /// those wholly outside (the pans' read-outs, say, when the camera looks at the podium).
    /// </summary>
    internal static List<(string widget, string said)> TextsOutside(GameRuntime runtime)
    {
        var outside = new List<(string, string)>();
        float w = runtime.Screen.width, h = runtime.Screen.height;
        foreach (var text in runtime.Scene.FindAll<Text>(includeInactive: false))
        {
            if (!text.sceneObject.activeInHierarchy || !text.enabled || string.IsNullOrWhiteSpace(text.text) || text.color.a <= 0.01f || Hidden(text.sceneObject)) continue;
            var r = text.sceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            bool seen = r.xMax > 0f && r.x < w && r.yMax > 0f && r.y < h;
            if (seen && (r.x < -1f || r.y < -1f || r.xMax > w + 1f || r.yMax > h + 1f))
                outside.Add((text.sceneObject.name, $"\"{text.text}\" ({text.sceneObject.name}) at ({r.x:0}, {r.y:0}, {r.width:0}×{r.height:0}) in {w}×{h}"));
        }
        return outside;
    }

    /// <summary>
    /// The result table's plates, with the food on them, cut by the window's edge (a plate wholly
    /// outside is another view's).
    /// </summary>
    internal static List<string> PlatesCut(GameRuntime runtime)
    {
        var cut = new List<string>();
        var camera = Camera.Main(runtime);
        var day = runtime.Scene.FindAll<DayManager>(includeInactive: false).FirstOrDefault();
        if (camera == null || day == null) return cut;
        float w = runtime.Screen.width, h = runtime.Screen.height, r = day.plateLength * 0.45f;
        var points = new List<Vector3>();
        foreach (var plate in day.completedPlates)
        {
            if (!plate.Exists() || !plate.sceneObject.activeInHierarchy) continue;
            var c = plate.transform.position;
            points.Clear();
            points.AddRange(new[] { c + new Vector3(r, 0f, 0f), c - new Vector3(r, 0f, 0f), c + new Vector3(0f, 0f, r), c - new Vector3(0f, 0f, r) });
            foreach (var collider in plate.sceneObject.GetComponentsInChildren<Collider>())
            {
                var b = collider.bounds;
                for (int k = 0; k < 8; k++)
                    points.Add(new Vector3((k & 1) == 0 ? b.min.X : b.max.X, (k & 2) == 0 ? b.min.Y : b.max.Y, (k & 4) == 0 ? b.min.Z : b.max.Z));
            }
            int inside = 0;
            foreach (var p in points)
            {
                var s = camera.WorldToScreenPoint(p);
                if (s.Z > 0f && s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h) inside++;
            }
            if (inside > 0 && inside < points.Count) cut.Add($"a plate at {c} shows {inside} of its {points.Count} edge points in {w}×{h}");
        }
        return cut;
    }

    static bool Hidden(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<RectMask>() is { enabled: true }) return true;
            if (t.sceneObject.GetComponent<CanvasGroup>() is { enabled: true, alpha: <= 0.01f }) return true;
        }
        return false;
    }
}
