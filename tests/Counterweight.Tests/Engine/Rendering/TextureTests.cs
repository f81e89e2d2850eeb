/*
 * Checks a texture whose picture is painted late, by a callback that runs when its pixels are
 * first needed. PutOff builds such a texture together with a live count of paintings, and the
 * tests compare that count, isPainted and version before and after a read. The order of asserts
 * matters: most reads start the painting themselves, so isPainted has to be looked at first. The
 * later tests cover generated pictures, reads from several threads and a callback that throws.
 */
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Engine.Rendering;

public class TextureTests
{
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The count comes back as a function because the painter raises a captured local later on; a
    /// plain int in the tuple would be a copy stuck at 0.
    /// </summary>
    static (Texture texture, Func<int> paintings) PutOff()
    {
        int paintings = 0;
        var texture = new Texture(3, 2, "Put Off", t =>
        {
            paintings++;
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++)
                    t.SetPixel(x, y, Red);
            t.Apply();
        });
        return (texture, () => paintings);
    }

    public static TheoryData<string> Reads => new() { "pixels", "version", "GetPixel", "SetPixel", "Apply", "Paint" };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_put_off_picture_is_painted_once_by_the_first_read_of_its_pixels(string read)
    {
        var (texture, paintings) = PutOff();
        // What a headless run reads of a picture: its size, name and sampling.
        Assert.Equal((3, 2, "Put Off", true), (texture.width, texture.height, texture.name, texture.smooth));
        Assert.False(texture.isPainted);
        Assert.Equal(0, paintings());

        switch (read)
        {
            case "pixels": _ = texture.pixels; break;
            case "version": _ = texture.version; break;
            case "GetPixel": Assert.Equal(Red, texture.GetPixel(2, 1)); break;
            case "SetPixel": texture.SetPixel(0, 0, Color.Clear); break;
            case "Apply": texture.Apply(); break;
            case "Paint": texture.Paint(); break;
        }

        Assert.True(texture.isPainted);
        Assert.Equal(1, paintings());
        _ = texture.pixels;
        texture.Paint();
        Assert.Equal(1, paintings());
        // The painting's own Apply counts, as it did for a picture painted at once; a later edit after it.
        Assert.Equal(read == "Apply" ? 2 : 1, texture.version);
        // The painting fills the texture with red, so a clear pixel here proves that SetPixel
        // painted first and edited afterwards. In the other order the painting would have covered
        // the edit.
        Assert.Equal(read == "SetPixel" ? Color.Clear : Red, texture.GetPixel(0, 0));
    }

    [Fact]
    public void Generate_gives_the_pixels_and_version_of_a_picture_painted_at_once()
    {
        // Each channel depends on x and y differently, so swapped axes or a shifted row would
        // change the result. The largest values, at x = 4 and y = 3, come to exactly 1.
        Func<int, int, Color> pixel = (x, y) => new Color(x / 4f, y / 3f, 0.5f, (x + y) / 7f);
        var atOnce = new Texture(5, 4, "At Once");
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
                atOnce.SetPixel(x, y, pixel(x, y));
        atOnce.Apply();

        var generated = Texture.Generate(5, 4, pixel, "Generated");

        Assert.False(generated.isPainted);
        Assert.Equal(atOnce.pixels, generated.pixels);
        Assert.Equal(atOnce.version, generated.version);
    }

    [Fact]
    public async Task Threads_reading_a_put_off_picture_together_see_one_whole_painting()
    {
        int paintings = 0;
        using var started = new ManualResetEventSlim();
        var texture = new Texture(64, 64, "Slow", t =>
        {
            Interlocked.Increment(ref paintings);
            // Set before the sleep, so the readers start once painting is under way and have 50 ms
            // in which a half-made picture would show up as bytes other than 200.
            started.Set();
            Thread.Sleep(50);
            // Reading pixels inside the painter must hand over the array and not start a second
            // painting, which the count of 1 below confirms.
            Array.Fill(t.pixels, (byte)200);
            t.Apply();
        });

        var painter = Task.Run(() => texture.pixels);
        started.Wait();
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => texture.pixels.All(b => b == 200))).ToArray();

        Assert.All(await Task.WhenAll(readers), Assert.True);
        Assert.Same(await painter, texture.pixels);
        Assert.Equal(1, paintings);
    }

    [Fact]
    public void A_painting_that_fails_fails_each_read_until_it_succeeds()
    {
        bool fail = true;
        var texture = new Texture(1, 1, "Flaky", t =>
        {
            if (fail) throw new InvalidOperationException("no paint");
            t.SetPixel(0, 0, Red);
            t.Apply();
        });

        Assert.Throws<InvalidOperationException>(() => texture.pixels);
        Assert.False(texture.isPainted);
        fail = false;
        Assert.Equal(Red, texture.GetPixel(0, 0));
        // The failed attempt threw before its Apply, so only the successful painting raised the
        // version.
        Assert.Equal(1, texture.version);
    }
}
