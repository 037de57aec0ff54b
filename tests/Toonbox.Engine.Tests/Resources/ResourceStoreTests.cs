/*
 * Exercises ResourceStore on sprites, WAV clips and animation controllers generated in a temporary
 * folder. Each test writes its files, opens a store on the folder and loads by path without an
 * extension, the type asked for deciding what is looked up. Two tests go further with LoadAll,
 * adding an override root or a manifest of aliases, and the last checks which loaded objects the
 * store lets go.
 */
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempResources _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0.05, 0)]
    [InlineData(2.5, 0)]
    [InlineData(40.0, 0)]
    [InlineData(2.0, 22050)]
    public void Clip_length_comes_from_the_header_whatever_the_file_size(double seconds, int cutBytes)
    {
        // The frame count is cut to a whole number, so 0.05 seconds becomes 1102 frames; the
        // comparison to three decimals allows for that.
        _folder.WriteWav("0_Sounds/a", 22050, (int)(seconds * 22050), cutBytes);

        var clip = new ResourceStore(_folder.Root).Load<AudioClip>("0_Sounds/a");

        Assert.NotNull(clip);
        // Two bytes make a sample, so cutting 22050 bytes removes 11025 samples, or half a second:
        // the last case expects 1.5 and not the 2.0 first declared.
        var expected = seconds - (cutBytes / 2.0 / 22050);
        Assert.Equal(expected, clip.Length, 3);
    }

    [Fact]
    public void Sprite_size_comes_from_the_png_header_and_is_loaded_once()
    {
        _folder.WritePng("Sprites/star", 64, 32);
        var store = new ResourceStore(_folder.Root);

        var sprite = store.Load<Sprite>("Sprites/star");

        Assert.Equal((64, 32), (sprite!.Width, sprite.Height));
        // The same instance must come back, not an equal copy.
        Assert.Same(sprite, store.Load<Sprite>("Sprites/star"));
    }

    [Theory]
    [InlineData("missing/thing")]
    [InlineData("../escape")]
    [InlineData("/absolute")]
    [InlineData("")]
    [InlineData("Sprites/not-a-png")]
    public void Missing_unsafe_or_malformed_resources_load_as_nothing(string path)
    {
        // Gives the last path a file with the right extension but no PNG signature, so it fails on
        // content where the others fail on path.
        _folder.WriteText("Sprites/not-a-png.png", "hello");

        var store = new ResourceStore(_folder.Root);

        Assert.Null(store.Load<Sprite>(path));
        Assert.Null(store.Load<AudioClip>(path));
        Assert.Null(store.Load<AnimationController>(path));
    }

    [Fact]
    public void Load_all_orders_by_number_and_an_override_folder_replaces_single_files()
    {
        // Written out of order, and with 10 because sorting as text would put it before 2.
        foreach (var name in new[] { "10", "2", "1" })
        {
            _folder.WritePng("1_Karakterler/7/2/" + name, 8, 8);
        }

        using var overrides = new TempResources();
        overrides.WritePng("1_Karakterler/7/2/2", 16, 16);

        var sprites = new ResourceStore(overrides.Root, _folder.Root).LoadAll("1_Karakterler/7/2");

        Assert.Equal(["1_Karakterler/7/2/1", "1_Karakterler/7/2/2", "1_Karakterler/7/2/10"], sprites.Select(s => s.Path));
        // Width 16 shows that the override's picture took the place of number 2, while 1 and 10
        // still come from the base folder.
        Assert.Equal(16, sprites[1].Width);
        // A folder that does not exist gives an empty list, not null.
        Assert.Empty(new ResourceStore(_folder.Root).LoadAll("1_Karakterler/8/2"));
    }

    [Fact]
    public void Load_all_lists_the_pictures_a_folder_holds_as_aliases_of_files_stored_elsewhere()
    {
        _folder.WritePng("1_Karakterler/13/2/1", 8, 8);
        _folder.WritePng("1_Karakterler/13/2/2", 16, 16);
        _folder.WritePng("1_Karakterler/50/2/3", 4, 4);
        // The first two belong in the listing. The third only shares the folder's name as a prefix
        // and the fourth sits in a subfolder, so both must stay out.
        var aliases = new Dictionary<string, string>
        {
            ["1_Karakterler/50/2/1.png"] = "1_Karakterler/13/2/1.png",
            ["1_Karakterler/50/2/2.png"] = "1_Karakterler/13/2/2.png",
            ["1_Karakterler/50/2_1.png"] = "1_Karakterler/13/2/1.png",
            ["1_Karakterler/50/2/sub/9.png"] = "1_Karakterler/13/2/1.png",
        };
        new PackManifest(PackManifest.CurrentFormat, "test", 3, aliases).Write(_folder.Root);

        var sprites = new ResourceStore(_folder.Root).LoadAll("1_Karakterler/50/2");

        Assert.Equal(["1_Karakterler/50/2/1", "1_Karakterler/50/2/2", "1_Karakterler/50/2/3"], sprites.Select(s => s.Path));
        // The widths identify the sources: 8 and 16 come through aliases, 4 from the file really
        // stored in the folder.
        Assert.Equal([8, 16, 4], sprites.Select(s => s.Width));
    }

    [Fact]
    public void Controller_reads_its_frames_and_skips_missing_ones()
    {
        _folder.WritePng("Animations/Frames/3/1", 8, 8);
        _folder.WritePng("Animations/Frames/3/2", 8, 8);
        _folder.WriteText("Animations/Clips/3.json", """{"fps": 10, "loop": true, "frames": ["Animations/Frames/3/1", "Animations/Frames/3/9", "Animations/Frames/3/2"]}""");

        var controller = new ResourceStore(_folder.Root).Load<AnimationController>("Animations/Clips/3");

        Assert.Equal(2, controller!.Frames.Count);
        // Two frames remain at 10 per second, so 0.15 falls in the second, and 0.2 wraps to the
        // first; a gap kept for the missing frame would put 0.2 on a third.
        Assert.Equal("Animations/Frames/3/2", controller.FrameAt(0.15)!.Path);
        Assert.Equal("Animations/Frames/3/1", controller.FrameAt(0.2)!.Path);
    }

    [Fact]
    public void Release_unused_keeps_what_is_referenced_and_drops_the_rest()
    {
        _folder.WritePng("Sprites/kept", 8, 8);
        _folder.WritePng("Sprites/dropped", 8, 8);
        var store = new ResourceStore(_folder.Root);
        var kept = store.Load<Sprite>("Sprites/kept");
        LoadAndForget(store);

        store.ReleaseUnused();

        Assert.Equal(1, store.LoadedCount);
        // Using kept here also keeps it reachable during ReleaseUnused; without a later use the
        // runtime could collect it early.
        Assert.Same(kept, store.Load<Sprite>("Sprites/kept"));
    }

    /// <summary>
    /// Must not be inlined: the sprite's reference could then linger in the test's own stack frame
    /// and keep it from being dropped.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadAndForget(ResourceStore store) => Assert.NotNull(store.Load<Sprite>("Sprites/dropped"));
}
