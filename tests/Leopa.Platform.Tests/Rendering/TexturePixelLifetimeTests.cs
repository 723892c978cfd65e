using Leopa.Platform.Rendering;

namespace Leopa.Platform.Tests.Rendering;

public class TexturePixelLifetimeTests
{
    /// <summary>Stands in for the GPU: remembers what went up and hands it back, counting reads.</summary>
    private sealed class Upload : ITexturePixelSource
    {
        public byte[] copy = [];
        public int reads;

        public int Take(Texture2D t)
        {
            copy = (byte[])t.pixels.Clone();
            return t.ReleasePixels(this);
        }

        public byte[] ReadPixels(Texture2D texture)
        {
            reads++;
            return (byte[])copy.Clone();
        }
    }

    [Fact]
    public void A_released_texture_gives_its_bytes_up_and_reads_them_back_once_when_touched()
    {
        var tex = new Texture2D(4, 2);
        tex.SetPixel(3, 1, Color.red);
        var gpu = new Upload();

        Assert.Equal(4 * 2 * 4, gpu.Take(tex));
        Assert.False(tex.hasPixels);
        Assert.Equal(0, tex.residentBytes);

        // A read after upload (a swatch painted from a floor that is already on screen) still works…
        Assert.Equal(Color.red, tex.GetPixel(3, 1));
        Assert.Equal(1, gpu.reads);
        // …and the texture keeps its copy from then on: a second upload does not let it go again.
        Assert.True(tex.keepPixels);
        Assert.Equal(0, tex.ReleasePixels(gpu));
        tex.SetPixel(0, 0, Color.blue);
        Assert.Equal(Color.blue, tex.GetPixel(0, 0));
        Assert.Equal(1, gpu.reads);
    }

    [Fact]
    public void A_texture_that_keeps_its_pixels_is_never_released()
    {
        var tex = new Texture2D(2, 2) { keepPixels = true };
        var gpu = new Upload();
        Assert.Equal(0, gpu.Take(tex));
        Assert.True(tex.hasPixels);
        Assert.Equal(16, tex.residentBytes);
    }

    [Fact]
    public void A_read_back_of_the_wrong_size_is_refused()
    {
        var tex = new Texture2D(2, 2);
        var gpu = new Upload();
        gpu.Take(tex);
        gpu.copy = new byte[3];
        var e = Assert.Throws<InvalidOperationException>(() => tex.pixels);
        Assert.Contains("expected 16", e.Message, StringComparison.Ordinal);
    }
}
