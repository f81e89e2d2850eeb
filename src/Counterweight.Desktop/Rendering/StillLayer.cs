using System.Runtime.InteropServices;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The kept picture of the scene's still meshes: an off-screen colour and depth buffer as big as the
/// window, in the very formats of the window's own, drawn into once while the scene is settled and
/// copied into the window each frame, colour and depth, before the moving meshes are drawn over it.
/// A copy between buffers of one format is exact, so a reused frame is the frame a direct draw gives.
/// Where the window's buffers cannot be matched (multisampling, other depth formats, a GL library
/// that does not answer) or a copy fails, <see cref="Available"/> turns false and the scene is drawn
/// directly, as before.
/// </summary>
public sealed partial class StillLayer : IDisposable
{
    const string Library = "libGL.so.1";

    const int GlFramebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A, FramebufferComplete = 0x8CD5;
    const int BackLeft = 0x0402, DepthBuffer = 0x1801, StencilBuffer = 0x1802;
    const int RedSize = 0x2212, GreenSize = 0x2213, BlueSize = 0x2214, AlphaSize = 0x2215, DepthSize = 0x2216, StencilSize = 0x2217;
    const int Samples = 0x80A9, RedBits = 0x0D52, GreenBits = 0x0D53, BlueBits = 0x0D54, AlphaBits = 0x0D55, DepthBits = 0x0D56, StencilBits = 0x0D57;
    const int Rgb8 = 0x8051, Rgba8 = 0x8058, Depth16 = 0x81A5, Depth24 = 0x81A6, Depth24Stencil8 = 0x88F0;
    const int ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400, Nearest = 0x2600;

    uint _framebuffer, _color, _depth;
    int _width, _height;
    int _colorFormat, _depthFormat, _depthAttachment, _copyMask;
    bool? _available;

    /// <summary>Whether the window's buffers can be matched and copies have not failed.</summary>
    public bool Available => _available ??= Probe();

    bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            while (glGetError() != 0) { }
            int samples = Get(Samples);
            var (red, green, blue, alpha, depth, stencil) = (Get(RedBits), Get(GreenBits), Get(BlueBits), Get(AlphaBits), Get(DepthBits), Get(StencilBits));
            if (glGetError() != 0)
            {
                // Compatibility contexts answer the old queries; core ones only the framebuffer ones.
                (red, green, blue, alpha) = (Attachment(BackLeft, RedSize), Attachment(BackLeft, GreenSize), Attachment(BackLeft, BlueSize), Attachment(BackLeft, AlphaSize));
                (depth, stencil) = (Attachment(DepthBuffer, DepthSize), Attachment(StencilBuffer, StencilSize));
            }
            if (glGetError() != 0 || samples != 0 || red != 8 || green != 8 || blue != 8) return false;
            _colorFormat = alpha switch { 8 => Rgba8, 0 => Rgb8, _ => 0 };
            (_depthFormat, _depthAttachment) = (depth, stencil) switch
            {
                (24, 8) => (Depth24Stencil8, DepthStencilAttachment),
                (24, 0) => (Depth24, DepthAttachment),
                (16, 0) => (Depth16, DepthAttachment),
                _ => (0, 0),
            };
            _copyMask = ColorBit | DepthBit | (stencil > 0 ? StencilBit : 0);
            return _colorFormat != 0 && _depthFormat != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    static int Get(int name)
    {
        int value = 0;
        glGetIntegerv(name, ref value);
        return value;
    }

    static int Attachment(int attachment, int name)
    {
        int value = 0;
        glGetFramebufferAttachmentParameteriv(GlFramebuffer, attachment, name, ref value);
        return value;
    }

    /// <summary>
    /// Points drawing at the kept picture, sized to the window and cleared to the background, with
    /// the viewport the window's view has; false (drawing still goes to the window) when it cannot be made.
    /// </summary>
    public bool BeginRecord(int windowWidth, int windowHeight, Raylib_cs.Color background, int viewportX, int viewportY, int viewportWidth, int viewportHeight)
    {
        if (!Available) return false;
        Rlgl.DrawRenderBatchActive();
        if ((_width, _height) != (windowWidth, windowHeight) && !Create(windowWidth, windowHeight))
        {
            _available = false;
            return false;
        }
        glBindFramebuffer(GlFramebuffer, _framebuffer);
        Rlgl.Viewport(viewportX, viewportY, viewportWidth, viewportHeight);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        glClear(ColorBit | DepthBit | StencilBit);
        return true;
    }

    /// <summary>Points drawing back at the window.</summary>
    public void EndRecord()
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>Copies the kept picture's colour and depth inside a window rectangle (bottom-left origin) into the window; false if the copy failed.</summary>
    public bool Show(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        while (glGetError() != 0) { }
        glBindFramebuffer(ReadFramebuffer, _framebuffer);
        glBindFramebuffer(DrawFramebuffer, 0);
        glBlitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, _copyMask, Nearest);
        glBindFramebuffer(GlFramebuffer, 0);
        if (glGetError() == 0) return true;
        _available = false;
        return false;
    }

    bool Create(int width, int height)
    {
        Release();
        while (glGetError() != 0) { }
        uint fb = 0, color = 0, depth = 0;
        glGenFramebuffers(1, ref fb);
        glGenRenderbuffers(1, ref color);
        glGenRenderbuffers(1, ref depth);
        (_framebuffer, _color, _depth) = (fb, color, depth);
        glBindRenderbuffer(Renderbuffer, color);
        glRenderbufferStorage(Renderbuffer, _colorFormat, width, height);
        glBindRenderbuffer(Renderbuffer, depth);
        glRenderbufferStorage(Renderbuffer, _depthFormat, width, height);
        glBindRenderbuffer(Renderbuffer, 0);
        glBindFramebuffer(GlFramebuffer, fb);
        glFramebufferRenderbuffer(GlFramebuffer, ColorAttachment0, Renderbuffer, color);
        glFramebufferRenderbuffer(GlFramebuffer, _depthAttachment, Renderbuffer, depth);
        bool complete = glCheckFramebufferStatus(GlFramebuffer) == FramebufferComplete;
        glBindFramebuffer(GlFramebuffer, 0);
        if (!complete || glGetError() != 0)
        {
            Release();
            return false;
        }
        (_width, _height) = (width, height);
        return true;
    }

    void Release()
    {
        if (_framebuffer != 0) glDeleteFramebuffers(1, ref _framebuffer);
        if (_color != 0) glDeleteRenderbuffers(1, ref _color);
        if (_depth != 0) glDeleteRenderbuffers(1, ref _depth);
        (_framebuffer, _color, _depth, _width, _height) = (0, 0, 0, 0, 0);
    }

    public void Dispose()
    {
        if (_available == true) Release();
    }

    [LibraryImport(Library)] private static partial int glGetError();
    [LibraryImport(Library)] private static partial void glGetIntegerv(int name, ref int value);
    [LibraryImport(Library)] private static partial void glGetFramebufferAttachmentParameteriv(int target, int attachment, int name, ref int value);
    [LibraryImport(Library)] private static partial void glGenFramebuffers(int n, ref uint framebuffers);
    [LibraryImport(Library)] private static partial void glDeleteFramebuffers(int n, ref uint framebuffers);
    [LibraryImport(Library)] private static partial void glBindFramebuffer(int target, uint framebuffer);
    [LibraryImport(Library)] private static partial void glGenRenderbuffers(int n, ref uint renderbuffers);
    [LibraryImport(Library)] private static partial void glDeleteRenderbuffers(int n, ref uint renderbuffers);
    [LibraryImport(Library)] private static partial void glBindRenderbuffer(int target, uint renderbuffer);
    [LibraryImport(Library)] private static partial void glRenderbufferStorage(int target, int format, int width, int height);
    [LibraryImport(Library)] private static partial void glFramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);
    [LibraryImport(Library)] private static partial int glCheckFramebufferStatus(int target);
    [LibraryImport(Library)] private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
    [LibraryImport(Library)] private static partial void glClear(int mask);
}
