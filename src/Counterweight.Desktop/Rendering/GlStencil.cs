using System.Runtime.InteropServices;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap (stencil and depth function), called on the GL library
/// the window's context came from. Outlines use them to mask a mesh's own silhouette; where the
/// library or a stencil buffer is missing, <see cref="Available"/> is false and outlines fall back
/// to a plain depth-tested rim.
/// </summary>
public static partial class GlStencil
{
    const string Library = "libGL.so.1";

    public const int Never = 0x0200, Less = 0x0201, Equal = 0x0202, LessOrEqual = 0x0203, Greater = 0x0204, NotEqual = 0x0205, Always = 0x0207;
    const int StencilTest = 0x0B90;
    const int StencilBufferBit = 0x00000400;
    const int Keep = 0x1E00, Replace = 0x1E01;
    const int Framebuffer = 0x8D40, StencilAttachment = 0x1802, StencilSize = 0x2217, StencilBits = 0x0D57;

    static bool? _available;

    /// <summary>True once the GL library answered and the window has a stencil buffer.</summary>
    public static bool Available => _available ??= Probe();

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            while (glGetError() != 0) { }
            // Compatibility contexts answer the old query; core ones only the framebuffer one.
            int bits = 0;
            glGetIntegerv(StencilBits, ref bits);
            if (glGetError() != 0)
            {
                bits = 0;
                glGetFramebufferAttachmentParameteriv(Framebuffer, StencilAttachment, StencilSize, ref bits);
                if (glGetError() != 0) bits = 0;
            }
            return bits > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Starts a stencil mask: clears it and switches the test on.</summary>
    public static void BeginMask()
    {
        glClearStencil(0);
        glClear(StencilBufferBit);
        glEnable(StencilTest);
    }

    /// <summary>What is drawn now writes <paramref name="value"/> into the stencil, whatever its depth.</summary>
    public static void WriteMask(int value)
    {
        glStencilMask(0xFF);
        glStencilFunc(Always, value, 0xFF);
        glStencilOp(Keep, Keep, Replace);
    }

    /// <summary>What is drawn now only lands where the stencil is not <paramref name="value"/>.</summary>
    public static void OutsideMask(int value)
    {
        glStencilMask(0x00);
        glStencilFunc(NotEqual, value, 0xFF);
        glStencilOp(Keep, Keep, Keep);
    }

    public static void EndMask()
    {
        glStencilMask(0xFF);
        glDisable(StencilTest);
    }

    /// <summary>The depth comparison; rlgl's own is less-or-equal.</summary>
    public static void DepthFunction(int function) => glDepthFunc(function);

    [LibraryImport(Library)] private static partial int glGetError();
    [LibraryImport(Library)] private static partial void glGetIntegerv(int name, ref int value);
    [LibraryImport(Library)] private static partial void glEnable(int cap);
    [LibraryImport(Library)] private static partial void glDisable(int cap);
    [LibraryImport(Library)] private static partial void glClear(int mask);
    [LibraryImport(Library)] private static partial void glClearStencil(int s);
    [LibraryImport(Library)] private static partial void glStencilMask(int mask);
    [LibraryImport(Library)] private static partial void glStencilFunc(int func, int reference, int mask);
    [LibraryImport(Library)] private static partial void glStencilOp(int fail, int depthFail, int pass);
    [LibraryImport(Library)] private static partial void glDepthFunc(int func);
    [LibraryImport(Library)] private static partial void glGetFramebufferAttachmentParameteriv(int target, int attachment, int name, ref int value);
}
