using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Raylib.Tests;

/// <summary>A picture asked for ahead of its first draw starts decoding at once, not at the end of a frame's draws.</summary>
public sealed class TexturePrefetchTests : IDisposable
{
    // A 3 x 2 picture of one blue.
    private const string Png = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAE0lEQVQI12M0aDjwnwEKmBiQAAA4KAJzU1ozNQAAAABJRU5ErkJggg==";

    private readonly DirectoryInfo _pack = Directory.CreateTempSubdirectory("toonbox-prefetch-");

    public void Dispose() => _pack.Delete(recursive: true);

    [Fact]
    public async Task A_prefetched_picture_is_decoded_with_no_frame_settled()
    {
        Directory.CreateDirectory(Path.Combine(_pack.FullName, "Sprites"));
        File.WriteAllBytes(Path.Combine(_pack.FullName, "Sprites", "Ad.png"), Convert.FromBase64String(Png));
        var sprite = new ResourceStore(_pack.FullName).Load<Sprite>("Sprites/Ad")!;
        using var cache = new TextureCache(new MemoryDebugLog(), () => { });

        cache.Prefetch(sprite.Texture, reduction: 1);

        var upload = Assert.IsType<GpuTexture>(sprite.Texture.RendererHandle);
        // Fails with a timeout when the decode waits for a frame to end.
        await Task.Run(upload.WaitDecoded).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal((3, 2), upload.PixelsSize);
        Assert.Equal(1, upload.PixelsReduction);
    }
}
