using System.Runtime.InteropServices;
using Raylib_cs;

namespace Counterweight.Desktop.Window;

/// <summary>The game's window: resizable, portrait by default; the view fills it at any supported shape.</summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    public const string Title = "Counterweight Kitchen";

    RaylibWindow() { }

    /// <summary>Opens the window; null (after saying why) when no display is there or the window failed.</summary>
    /// <param name="hidden">A window never shown on the desktop, only drawn into (pictures of a headless run).</param>
    public static RaylibWindow? Open(int width, int height, bool hidden = false)
    {
        if (!DisplayCheck.Available())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return null;
        }
        // Raylib's start-up chatter goes to standard output; keep only its warnings.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling costs 30–50 % of a frame in software rendering: off.
        Raylib.SetConfigFlags(hidden ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (no usable OpenGL display).");
            return null;
        }
        SetIcon();
        // Escape is one of the game's keys, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        // The host paces frames itself.
        Raylib.SetTargetFPS(0);
        return new RaylibWindow();
    }

    /// <summary>
    /// Hands the window manager the game's icon in a few sizes (macOS windows carry none): the
    /// PNGs in assets/icon, each drawn in code instead when its file is missing (drawing takes
    /// tens of milliseconds, reading a few).
    /// </summary>
    static void SetIcon()
    {
        var sizes = GameIcon.WindowSizes;
        var images = new Image[sizes.Length];
        var loaded = new bool[sizes.Length];
        var handles = new List<GCHandle>();
        try
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var file = Path.Combine(AppContext.BaseDirectory, "assets", "icon", IconFiles.PngName(sizes[i]));
                if (File.Exists(file))
                {
                    images[i] = Raylib.LoadImage(file);
                    loaded[i] = true;
                    Raylib.ImageFormat(ref images[i], PixelFormat.UncompressedR8G8B8A8);
                    if (images[i].Width == sizes[i] && images[i].Height == sizes[i]) continue;
                    Raylib.UnloadImage(images[i]);
                    loaded[i] = false;
                }
                var handle = GCHandle.Alloc(GameIcon.Render(sizes[i]), GCHandleType.Pinned);
                handles.Add(handle);
                images[i] = new Image
                {
                    Data = (void*)handle.AddrOfPinnedObject(),
                    Width = sizes[i],
                    Height = sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            for (int i = 0; i < images.Length; i++) if (loaded[i]) Raylib.UnloadImage(images[i]);
            foreach (var handle in handles) handle.Free();
        }
    }

    /// <summary>The game's view inside the window this frame.</summary>
    public static Letterbox View => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose() => Raylib.CloseWindow();
}
