/*
 * Checks the game icon as files, as an icon container and as a picture. GameIcon.Render is the
 * reference for the pixels: PNG files are decoded with PngPicture and compared pixel by pixel,
 * while the committed icon file must match a newly written one byte for byte. A change to the
 * drawing therefore needs that file written again, and it has to be present under assets/icon
 * beside the test binaries.
 */
using System.Buffers.Binary;
using Counterweight.Desktop.Window;
using Counterweight.Tests.Engine.Platform;

namespace Counterweight.Tests.Desktop;

public class GameIconTests
{
    static string IconFolder => Path.Combine(AppContext.BaseDirectory, "assets", "icon");

    [Fact]
    public void The_icon_files_a_release_carries_are_what_the_drawing_makes()
    {
        using var folder = new TempFolder();
        IconFiles.WriteAll(folder.Path);
        foreach (int size in GameIcon.Sizes)
        {
            var file = PngPicture.Read(folder[IconFiles.PngName(size)]);
            Assert.Equal((size, size), (file.Width, file.Height));
            Assert.True(file.Rgba.AsSpan().SequenceEqual(GameIcon.Render(size)), $"{IconFiles.PngName(size)} differs from the drawing");
        }
        // The committed icon file the Windows build embeds is the one the drawing makes now.
        Assert.Equal(File.ReadAllBytes(folder[IconFiles.IcoName]), File.ReadAllBytes(Path.Combine(IconFolder, IconFiles.IcoName)));
    }

    [Fact]
    public void The_windows_icon_file_holds_every_size_up_to_256_as_a_png()
    {
        var bytes = File.ReadAllBytes(Path.Combine(IconFolder, IconFiles.IcoName));
        // The container opens with a 6-byte header: two reserved bytes, the type (1 for icons) and
        // the number of pictures.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow the header, so entry 2 starts at byte 38.
            var entry = bytes.AsSpan(6 + 16 * i, 16);
            // The width is held in a single byte, which cannot hold 256; the format writes that
            // size as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            // Counted from the start of the file, not from the directory.
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var picture = PngPicture.Decode(bytes.AsSpan(offset, length).ToArray());
            Assert.Equal((IconFiles.IcoSizes[i], IconFiles.IcoSizes[i]), (size, picture.Width));
            Assert.Equal(GameIcon.Render(size), picture.Rgba);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(256)]
    public void The_icon_is_a_tile_with_clear_corners_and_a_red_tomato_on_the_right(int size)
    {
        var rgba = GameIcon.Render(size);
        byte Alpha(float x, float y) => rgba[Index(x, y) + 3];
        // Takes fractions of the side, which must stay below 1 to remain in the picture. At size
        // 16 the point (0.5, 0.5) is pixel (8, 8), byte (8 × 16 + 8) × 4 = 544.
        int Index(float x, float y) => ((int)(y * size) * size + (int)(x * size)) * 4;

        Assert.Equal(0, Alpha(0f, 0f));
        Assert.Equal(0, Alpha(0.99f, 0.99f));
        Assert.Equal(255, Alpha(0.5f, 0.5f));
        // The tomato's middle reads red at every size; the hat is white where it is more than its outline.
        int tomato = Index(0.77f, 0.58f);
        Assert.True(rgba[tomato] > 180 && rgba[tomato + 1] < 110 && rgba[tomato + 2] < 110, $"tomato pixel {rgba[tomato]},{rgba[tomato + 1]},{rgba[tomato + 2]}");
        if (size < 32) return;
        int hat = Index(0.23f, 0.45f);
        Assert.True(rgba[hat] > 200 && rgba[hat + 1] > 200 && rgba[hat + 2] > 200, $"hat pixel {rgba[hat]},{rgba[hat + 1]},{rgba[hat + 2]}");
    }
}
