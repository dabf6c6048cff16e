using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.UI;

/// <summary>A sprite's pixels worked out ahead on a worker: handed over once, with the backend's bytes, and never again after.</summary>
public sealed class SpriteWarmUpTests : IDisposable
{
    public void Dispose()
    {
        Sprite.PrepareForUi = null;
        Engine.Reset();
    }

    [Fact]
    public void Warmed_pixels_come_with_the_backends_bytes_once_and_a_taken_sprite_is_not_worked_out_again()
    {
        var runs = 0;
        var sprite = new Sprite("test", 4, 2, (u, v) =>
        {
            Interlocked.Increment(ref runs);
            return new Color(u, v, 0f);
        });
        Sprite.PrepareForUi = (s, pixels) => $"{s.Name}:{pixels.Length}";

        // Setting the picture on an image starts the work when there is a backend.
        new GameObject("image").AddComponent<Image>().Sprite = sprite;
        var (pixels, ready) = sprite.TakePixels();

        Assert.Equal("test:8", ready);
        Assert.Equal(8, runs);
        Assert.Equal(new Color(0.125f, 0.75f, 0f), pixels[0]);
        Assert.Equal(new Color(0.875f, 0.25f, 0f), pixels[7]);

        // The backend keeps its texture: a later warm-up (the image set again) does nothing. A worker
        // started here would hand its bytes to the next take, which the null below rules out.
        sprite.WarmUp(forUi: true);
        new GameObject("again").AddComponent<Image>().Sprite = sprite;
        Assert.Equal(8, runs);

        // Asked again, the pixels are worked out on the spot, without the backend's bytes.
        var (again, none) = sprite.TakePixels();
        Assert.Null(none);
        Assert.Equal(pixels, again);
        Assert.Equal(16, runs);
    }
}
