using System.Numerics;
using Counterweight.Desktop.Rendering;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Counterweight.Desktop.Screens;

/// <summary>
/// Every screen at every window shape: one picture per screen and shape, drawn in the game's window
/// by its own renderer from each screen's fixture, and one contact sheet per shape with the screens
/// side by side and their names under them, drawn by the same renderer and font.
/// </summary>
public static unsafe class ContactSheet
{
    /// <summary>The window shapes: the default phone, a larger phone, a tall one, and a landscape window.</summary>
    public static readonly (int width, int height)[] Shapes = { (540, 960), (720, 1280), (600, 1300), (960, 720) };

    const float Thumb = 0.5f;
    const int LabelHeight = 44;
    const int Gap = 12;
    const float LabelSize = 26f;
    static readonly Color Backdrop = new(38, 30, 48, 255);
    static readonly Color Ink = new(250, 236, 214, 255);

    /// <summary>Renders everything into <paramref name="folder"/>; 1 when a screen could not be reached or saved.</summary>
    public static int Run(string folder, IReadOnlyList<string> args)
    {
        var settings = GameSettings.Build(args.ToArray());
        int failed = 0;
        foreach (var (width, height) in Shapes)
        {
            using var window = RaylibWindow.Open(width, height);
            if (window == null) return DisplayCheck.NoDisplayExitCode;
            using var font = GameFont.Load();
            var shots = new List<(string name, string path)>();
            foreach (var moment in ScreenCatalogue.All)
            {
                var path = Path.Combine(folder, $"{width}x{height}", moment.Name + ".png");
                if (Shoot(moment, path, settings, font)) shots.Add((moment.Name, path));
                else failed++;
            }
            var sheet = Path.Combine(folder, $"sheet-{width}x{height}.png");
            if (!Compose(shots, sheet, font, width, height)) failed++;
            Console.Out.WriteLine($"{shots.Count} screens at {width}×{height}: {sheet}");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One screen's picture: its fixture, the walk to its moment, one drawn frame saved.</summary>
    static bool Shoot(ScreenMoment moment, string path, IConfiguration settings, GameFont font)
    {
        var folder = ScreenStage.NewFolder();
        try
        {
            using var logs = GameLogging.CreateFactory(new LogSinkOptions { MinimumLevel = LogLevel.Warning, DataDirectory = ScreenStage.DataDir(folder) });
            var view = RaylibWindow.View;
            ScreenStage.BuildSave(moment, folder, settings, logs, (view.width, view.height));
            var platform = ScreenStage.PlatformAtMoment(folder, settings, logs.CreateLogger("Platform"));
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = moment.Seed, Platform = platform, LoggerFactory = logs, Headless = false });
            runtime.Ui.TextMeasurer = new RaylibTextMeasurer(font);
            GameStartup.Start(runtime);
            using var renderer = new RaylibRenderer(font);
            ScreenDriver driver;
            try
            {
                driver = ScreenStage.Reach(moment, runtime, () => (RaylibWindow.View.width, RaylibWindow.View.height));
            }
            catch (ScreenNotReachedException e)
            {
                Console.Error.WriteLine($"The screen {moment.Name} was not reached: {e.Message}.");
                runtime.RaiseQuitting();
                return false;
            }
            // The moment's frame, drawn: as the host's loop runs it, with the fixture's finger where it was.
            runtime.Input.Feed(driver.Pointer, driver.Held);
            runtime.RunFrame(ScreenDriver.FrameTime);
            bool saved = renderer.Render(runtime, path);
            runtime.EndFrame();
            runtime.RaiseQuitting();
            return saved;
        }
        finally
        {
            ScreenStage.DeleteFolder(folder);
        }
    }

    /// <summary>The shape's sheet: the pictures at half size in rows, each name under its picture.</summary>
    static bool Compose(List<(string name, string path)> shots, string path, GameFont font, int width, int height)
    {
        int tw = (int)(width * Thumb), th = (int)(height * Thumb);
        int columns = Math.Max(1, Math.Min(shots.Count, 2600 / (tw + Gap)));
        int rows = (shots.Count + columns - 1) / columns;
        int sheetWidth = Gap + columns * (tw + Gap);
        int sheetHeight = Gap + Math.Max(1, rows) * (th + LabelHeight + Gap);
        var target = Raylib.LoadRenderTexture(sheetWidth, sheetHeight);
        var textures = new List<Texture2D>();
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Backdrop);
            for (int i = 0; i < shots.Count; i++)
            {
                var texture = Raylib.LoadTexture(shots[i].path);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                textures.Add(texture);
                float x = Gap + i % columns * (tw + Gap), y = Gap + i / columns * (th + LabelHeight + Gap);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, tw, th), Vector2.Zero, 0f, Color.White);
                var name = shots[i].name;
                float nameWidth = font.Measure(name, LabelSize);
                font.Draw(name, new Vector2(x + (tw - nameWidth) / 2f, y + th + (LabelHeight - LabelSize) / 2f), LabelSize, Ink);
            }
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // A render target reads back bottom row first.
                Raylib.ImageFlipVertical(&image);
                return SavePng(image, path);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            foreach (var t in textures) Raylib.UnloadTexture(t);
            Raylib.UnloadRenderTexture(target);
        }
    }

    static bool SavePng(Image image, string path)
    {
        int size = 0;
        byte* data;
        fixed (byte* ext = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        if (data == null || size <= 0)
        {
            Console.Error.WriteLine($"Could not save the contact sheet {path}: the picture could not be encoded.");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, new ReadOnlySpan<byte>(data, size).ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not save the contact sheet {path}: {e.Message}.");
            return false;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
