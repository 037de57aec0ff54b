/*
 * Plants damaged clips, pictures and sounds in a temporary resource folder and loads them through
 * a ResourceStore whose messages end up in _log. Write makes the file called "bad" and Load asks
 * for it by the matching type; both choose the kind from the first word of the case name, so a new
 * case must begin with "clip", "picture" or "sound". Several cases start from a good fixture file
 * and change a single header field or the length, so that just one thing is wrong. Two more tests
 * cover sounds whose header overstates their data and the limits on playing time.
 */
using System.Buffers.Binary;
using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Faults;

/// <summary>
/// Hostile files in a --resources folder: each is refused before the renderer or the audio device sees it,
/// logged once, and the good file beside it still loads.
/// </summary>
[Collection(SharesNothing.Name)]
public sealed class ResourceOverrideFaultTests : IDisposable
{
    private readonly TestResources _files = new();
    private readonly MemoryDebugLog _log = new();
    private readonly ResourceStore _store;

    public ResourceOverrideFaultTests()
    {
        _store = new ResourceStore(_files.Root);
        // The engine object is not kept: building it is what connects the store to _log.
        _ = new Engine.Engine(new EngineServices { Screen = new DeviceScreen(1080, 2340), Resources = _store, Log = _log });
    }

    public void Dispose() => _files.Dispose();

    [Theory]
    [InlineData("clip with a null frame", "has no name")]
    [InlineData("clip with an empty frame", "has no name")]
    [InlineData("clip that is not JSON", "not an animation clip")]
    [InlineData("picture of 16384 x 16384", "over the 4096x4096 limit")]
    [InlineData("picture of 4097 x 1", "over the 4096x4096 limit")]
    [InlineData("picture cut short", "not a PNG")]
    [InlineData("picture that is a pipe", "cannot be read")]
    [InlineData("sound at 2 GHz", "sample rate")]
    [InlineData("sound that is not a WAVE", "not a 16-bit PCM WAVE")]
    [InlineData("picture padded to 1 GiB", "more than a 4x4 picture takes")]
    [InlineData("sound of 1 GiB", "over the limit of 3 minutes")]
    [InlineData("sound padded to 1 GiB", "more than its samples take")]
    public void A_bad_file_loads_as_nothing_logged_once_and_a_good_one_still_loads(string file, string why)
    {
        var path = Write(file);

        var first = Load(file);
        // A second load must also give null, without adding a second line to the log.
        var second = Load(file);

        Assert.Null(first);
        Assert.Null(second);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text, StringComparison.Ordinal);
        Assert.Contains(why, line.Text, StringComparison.Ordinal);
        // Added only after the failures, to show that the store still works; the frame is loaded
        // as a sprite in its own right too.
        _files.AddController("good/clip", "good/frame");
        _files.AddClip("good/sound", 0.5);
        Assert.Single(_store.Load<AnimationController>("good/clip")!.Frames);
        Assert.NotNull(_store.Load<AudioClip>("good/sound"));
        Assert.NotNull(_store.Load<Sprite>("good/frame"));
    }

    [Theory]
    [InlineData(0x7FFFFFF0)]
    [InlineData(1000)]
    public void A_sound_declaring_more_data_than_its_file_holds_reaches_the_device_with_its_true_size(int declared)
    {
        _files.AddClip("sound", 0.1);
        var path = Path.Combine(_files.Root, "sound.wav");
        var bytes = File.ReadAllBytes(path);
        // Offset 40 holds the data size in a WAVE file with the plain 44-byte header. This clip
        // really has 200 bytes: 100 frames of 2 bytes each.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), declared);
        File.WriteAllBytes(path, bytes);

        var clip = _store.Load<AudioClip>("sound")!;
        var handed = clip.ReadBytes();

        Assert.Equal(200, BinaryPrimitives.ReadInt32LittleEndian(handed.AsSpan(40)));
        // The RIFF size at offset 4 leaves out the 8 bytes of its own tag and size field, so for
        // 244 bytes it is 236.
        Assert.Equal(handed.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(handed.AsSpan(4)));
        Assert.Equal(100, clip.Format.FrameCount);
    }

    [Theory]
    [InlineData("sound", 170, true)]
    [InlineData("sound", 190, false)]
    [InlineData("music/piece", 190, true)]
    [InlineData("music/piece", 1790, true)]
    [InlineData("music/piece", 1810, false)]
    public void A_sound_may_last_3_minutes_and_music_30(string path, int seconds, bool loads)
    {
        // A store of its own, since the music folder is set when it is created. Under that prefix
        // 190 s loads, while the same length elsewhere is refused.
        var store = new ResourceStore(_files.Root) { MusicFolder = "music/" };
        _ = new Engine.Engine(new EngineServices { Screen = new DeviceScreen(1080, 2340), Resources = store, Log = _log });
        _files.AddClip(path, seconds);

        var clip = store.Load<AudioClip>(path);

        Assert.Equal(loads, clip is not null);
        Assert.Equal(loads ? 0 : 1, _log.Lines.Count(l => l.Text.Contains("limit of", StringComparison.Ordinal)));
    }

    private object? Load(string file) => file switch
    {
        _ when file.StartsWith("clip", StringComparison.Ordinal) => _store.Load<AnimationController>("bad"),
        _ when file.StartsWith("picture", StringComparison.Ordinal) => _store.Load<Sprite>("bad"),
        _ => _store.Load<AudioClip>("bad"),
    };

    /// <summary>Writes the bad file as "bad" with its kind's extension; returns its path.</summary>
    private string Write(string file)
    {
        var extension = file.StartsWith("clip", StringComparison.Ordinal) ? ".json" : file.StartsWith("picture", StringComparison.Ordinal) ? ".png" : ".wav";
        var path = Path.Combine(_files.Root, "bad" + extension);
        switch (file)
        {
            case "clip with a null frame":
                // The named frame exists, so the null is the only fault.
                _files.AddSprite("frame");
                File.WriteAllText(path, """{"fps": 10, "frames": ["frame", null]}""");
                break;
            case "clip with an empty frame":
                File.WriteAllText(path, """{"fps": 10, "frames": [""]}""");
                break;
            case "clip that is not JSON":
                File.WriteAllText(path, """{"fps": 10, "frames": [""");
                break;
            case "picture that is a pipe":
                Pipes.MakePipe(path);
                break;
            case "picture cut short":
                // Only the first five of the eight signature bytes of a PNG.
                File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 0x0D]);
                break;
            case "sound that is not a WAVE":
                // Starts like a WAVE file, but names another format at offset 8, where "WAVE"
                // belongs.
                File.WriteAllText(path, "RIFF....AVI LIST");
                break;
            case "picture padded to 1 GiB":
                // The header still describes a small, valid picture; only the length of the file
                // gives it away.
                _files.AddSprite("bad");
                Pad(path);
                break;
            case "sound of 1 GiB":
                _files.AddClip("bad", 0.1);
                var declared = File.ReadAllBytes(path);
                // The declared size is made to agree with the padded length (1 GiB less the
                // 44-byte header), so the file is refused for its playing time and not for surplus
                // bytes.
                BinaryPrimitives.WriteInt32LittleEndian(declared.AsSpan(40), (1 << 30) - 44);
                File.WriteAllBytes(path, declared);
                Pad(path);
                break;
            case "sound padded to 1 GiB":
                // Here the header keeps its small data size, so the padding counts as surplus.
                _files.AddClip("bad", 0.1);
                Pad(path);
                break;
            case "sound at 2 GHz":
                _files.AddClip("bad", 0.1);
                var wave = File.ReadAllBytes(path);
                // Offset 24 holds the sample rate; int.MaxValue is about 2.1 GHz.
                BinaryPrimitives.WriteInt32LittleEndian(wave.AsSpan(24), int.MaxValue);
                File.WriteAllBytes(path, wave);
                break;
            default:
                // Width and height are big-endian at offsets 16 and 20 of a PNG. 4097 x 1 has a
                // tiny area but one side just over 4096, so a check of the area alone would miss
                // it.
                var (width, height) = file == "picture of 4097 x 1" ? (4097, 1) : (16384, 16384);
                _files.AddSprite("bad");
                var png = File.ReadAllBytes(path);
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
                File.WriteAllBytes(path, png);
                break;
        }

        return path;
    }

    /// <summary>Makes the file 1 GiB long (sparse: it takes no disk).</summary>
    private static void Pad(string path)
    {
        // FileMode.Open needs the file to exist and keeps its content, so the header must be
        // written before padding.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        stream.SetLength(1L << 30);
    }
}
