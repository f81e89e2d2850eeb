using System.Runtime.InteropServices;
using Raylib_cs;

namespace Counterweight.Desktop.Window;

/// <summary>The game's window: resizable, portrait by default, the view letterboxed to a phone's shape.</summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    public const string Title = "Counterweight Kitchen";

    RaylibWindow() { }

    /// <summary>Opens the window; null (after saying why) when no display is there or the window failed.</summary>
    public static RaylibWindow? Open(int width, int height)
    {
        if (!DisplayCheck.Available())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return null;
        }
        // Raylib's start-up chatter goes to standard output; keep only its warnings.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling costs 30–50 % of a frame in software rendering: off.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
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

    /// <summary>Hands the window manager the game's icon in a few sizes (macOS windows carry none).</summary>
    static void SetIcon()
    {
        var pixels = GameIcon.WindowSizes.Select(GameIcon.Render).ToArray();
        var handles = pixels.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[pixels.Length];
            for (int i = 0; i < images.Length; i++)
            {
                int size = GameIcon.WindowSizes[i];
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = size,
                    Height = size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles) handle.Free();
        }
    }

    /// <summary>The game's view inside the window this frame.</summary>
    public static Letterbox View => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose() => Raylib.CloseWindow();
}
