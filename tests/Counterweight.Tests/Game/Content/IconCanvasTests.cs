using System.Numerics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Content;

namespace Counterweight.Tests.Game.Content;

public class IconCanvasTests
{
    [Fact]
    public void A_picture_is_painted_from_the_layers_laid_before_it_and_only_when_read()
    {
        int asked = 0;
        Func<Vector2, float> left = p => { asked++; return p.X - 0.5f; };
        var canvas = new IconCanvas(4).Fill(left, Color.White);
        var first = canvas.ToTexture("First");
        // A layer laid after the picture was taken belongs to the next picture only.
        canvas.Fill(_ => -1f, new Color(0f, 0f, 1f, 1f));
        var second = canvas.ToTexture("Second");

        Assert.Equal(0, asked);
        Assert.False(first.isPainted);

        // Left half white and opaque, right half clear; nothing blue.
        Assert.Equal(Color.White, first.GetPixel(0, 2));
        Assert.Equal(0f, first.GetPixel(3, 2).a);
        Assert.Equal(16, asked);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), second.GetPixel(0, 2));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), second.GetPixel(3, 2));
    }
}
