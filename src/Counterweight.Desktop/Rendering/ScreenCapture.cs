/*
 * Reads the frame's pixels back, encodes them in memory and writes the bytes with .NET file calls,
 * so encoding, I/O and access failures become a console message and false. Other exceptions reach
 * the caller, after the finally blocks have released the native memory.
 */
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG (call before the frame is presented).</summary>
public static unsafe class ScreenCapture
{
    public static bool SavePng(string path)
    {
        // Shapes still queued in raylib's batch would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (data == null || size <= 0) return Fail(path, "the picture could not be encoded");
            try
            {
                var full = Path.GetFullPath(path);
                // The full path gives a bare name like shot.png a parent directory, here the
                // working directory.
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                using var file = File.Create(full);
                file.Write(new ReadOnlySpan<byte>(data, size));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail(path, e.Message);
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static bool Fail(string path, string reason)
    {
        Console.Error.WriteLine($"Could not save the screenshot {path}: {reason}.");
        return false;
    }
}
