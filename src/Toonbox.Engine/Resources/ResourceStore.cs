using System.Text.Json;
using Toonbox.Engine.Audio;

namespace Toonbox.Engine.Resources;

/// <summary>
/// Assets by resource path without extension (docs/RESOURCES.md). Files are read lazily and once while an
/// asset lives; a missing or unreadable resource loads as null. Folders are searched in order, so an
/// override folder placed first replaces single files.
/// </summary>
public sealed class ResourceStore
{
    private readonly IReadOnlyList<string> _roots;
    private readonly IReadOnlyDictionary<string, string>[] _aliases;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite[]> _loadedAll = new(StringComparer.Ordinal);
    private readonly ResourceFileCheck _check = new();
    private Action<Texture> _releaseTexture = static _ => { };
    private Action _releaseDeadTextures = static () => { };
    private Action _releaseDeadClips = static () => { };

    public ResourceStore(params IReadOnlyList<string> roots)
    {
        _roots = roots;
        _aliases = [.. roots.Select(root => PackManifest.Read(root)?.Aliases ?? new Dictionary<string, string>())];
    }

    public IReadOnlyList<string> Roots => _roots;

    /// <summary>Clips whose path starts with this are music, which may play far longer than a sound; null: none are.</summary>
    public string? MusicFolder { get; init; }

    /// <summary>Where refused files are reported; set by the engine.</summary>
    internal void UseLog(Platform.IDebugLog log) => _check.Log = log;

    /// <summary>The renderer's hooks for freeing textures; set by the engine.</summary>
    internal void UseRenderer(Action<Texture> releaseTexture, Action releaseDeadTextures)
    {
        _releaseTexture = releaseTexture;
        _releaseDeadTextures = releaseDeadTextures;
    }

    /// <summary>The audio device's hook for freeing its copies of dropped clips; set by the engine.</summary>
    internal void UseAudio(Action releaseDeadClips) => _releaseDeadClips = releaseDeadClips;

    public T? Load<T>(string path) where T : class
    {
        if (_loaded.TryGetValue(Key<T>(path), out var cached))
        {
            return cached as T;
        }

        object? asset = typeof(T) == typeof(Sprite) ? LoadSprite(path)
            : typeof(T) == typeof(AudioClip) ? LoadClip(path)
            : typeof(T) == typeof(AnimationController) ? LoadController(path)
            : throw new NotSupportedException($"No loader for {typeof(T).Name}.");
        if (asset is not null)
        {
            _loaded[Key<T>(path)] = asset;
        }

        return asset as T;
    }

    /// <summary>
    /// Every sprite in the folder at <paramref name="path"/>, ordered by file name with numbers compared as
    /// numbers (1, 2, ..., 10). An empty array when the folder is missing.
    /// </summary>
    public Sprite[] LoadAll(string path)
    {
        if (_loadedAll.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var names = new SortedSet<string>(NaturalOrder.Instance);
        if (IsSafe(path))
        {
            var prefix = path + "/";
            for (var i = 0; i < _roots.Count; i++)
            {
                var folder = Path.Combine(_roots[i], path);
                if (Directory.Exists(folder))
                {
                    foreach (var file in Directory.EnumerateFiles(folder, "*.png"))
                    {
                        names.Add(Path.GetFileNameWithoutExtension(file));
                    }
                }

                // A picture stored once under another folder's path is in this folder too, as its alias.
                foreach (var alias in _aliases[i].Keys)
                {
                    if (alias.StartsWith(prefix, StringComparison.Ordinal) && alias.EndsWith(".png", StringComparison.Ordinal) && alias.IndexOf('/', prefix.Length) < 0)
                    {
                        names.Add(alias[prefix.Length..^".png".Length]);
                    }
                }
            }
        }

        var sprites = names.Select(name => Load<Sprite>(path + "/" + name)).OfType<Sprite>().ToArray();
        _loadedAll[path] = sprites;
        return sprites;
    }

    /// <summary>
    /// Drops every asset that nothing outside the store references any more, with the renderer's copies of
    /// their textures and the audio device's copies of their clips. Costly (a full garbage collection): for scene changes, not for frames.
    /// </summary>
    public void ReleaseUnused()
    {
        var weak = _loaded.ToDictionary(pair => pair.Key, pair => new WeakReference(pair.Value));
        var weakAll = _loadedAll.ToDictionary(pair => pair.Key, pair => new WeakReference(pair.Value));
        _loaded.Clear();
        _loadedAll.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (var (key, reference) in weak)
        {
            if (reference.Target is { } alive)
            {
                _loaded[key] = alive;
            }
        }

        foreach (var (key, reference) in weakAll)
        {
            if (reference.Target is Sprite[] alive)
            {
                _loadedAll[key] = alive;
            }
        }

        _releaseDeadTextures();
        _releaseDeadClips();
    }

    public int LoadedCount => _loaded.Count;

    private static string Key<T>(string path) => typeof(T).Name + ":" + path;

    private Sprite? LoadSprite(string path)
    {
        var file = Locate(path, ".png");
        if (file is null || !TryReadHeader(file, 24, out var header, out var length))
        {
            return null;
        }

        if (!Texture.TryReadPngSize(header, out var w, out var h))
        {
            _check.Refuse(file, "it is not a PNG picture");
            return null;
        }

        if (!_check.IsUsablePicture(file, w, h) || !_check.IsUsablePictureFile(file, w, h, length))
        {
            return null;
        }

        return new Sprite(new Texture(path, w, h, () => ReadUpTo(file, ResourceFileCheck.MaxPictureBytes(w, h)), t => _releaseTexture(t)));
    }

    private AudioClip? LoadClip(string path)
    {
        var file = Locate(path, ".qoa", ".ogg", ".wav");
        if (file is null || !TryReadHeader(file, 4096, out var header, out var length))
        {
            return null;
        }

        var type = Path.GetExtension(file);
        WaveFormat format;
        var known = type switch
        {
            ".qoa" => WaveFormat.TryReadQoa(header, length, out format),
            // An Ogg stream's length is the granule position of its last page.
            ".ogg" => WaveFormat.TryReadOgg(header, ReadTail(file, OggDecoder.MaxPageBytes), out format),
            _ => WaveFormat.TryRead(header, length, out format),
        };
        if (!known)
        {
            _check.Refuse(file, type switch
            {
                ".qoa" => "it is not a QOA sound, or declares more samples than it holds",
                ".ogg" => "it is not an Ogg Vorbis sound, or its last page is cut short",
                _ => "it is not a 16-bit PCM WAVE sound",
            });
            return null;
        }

        var maxLength = MusicFolder is { } music && path.StartsWith(music, StringComparison.Ordinal) ? ResourceFileCheck.MaxMusicLength : ResourceFileCheck.MaxSoundLength;
        if (!_check.IsUsableSound(file, format, length, maxLength))
        {
            return null;
        }

        return type == ".wav"
            ? new AudioClip(path, type, format, () => ResourceFileCheck.WithTrueDataSize(ReadUpTo(file, ResourceFileCheck.MaxSoundBytes(format)), format))
            : new AudioClip(path, type, format, () => ReadUpTo(file, ResourceFileCheck.MaxSoundBytes(format)));
    }

    private AnimationController? LoadController(string path)
    {
        var file = Locate(path, ".json");
        if (file is null)
        {
            return null;
        }

        try
        {
            var data = JsonSerializer.Deserialize(File.ReadAllBytes(file), ControllerJsonContext.Default.ControllerFile);
            if (data is null || data.Fps <= 0 || !_check.AreUsableFrames(file, data.Frames ?? []))
            {
                return null;
            }

            var frames = (data.Frames ?? []).Select(name => Load<Sprite>(name!)).OfType<Sprite>().ToArray();
            return new AnimationController(path, frames, data.Fps, data.Loop);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _check.Refuse(file, $"it is not an animation clip ({e.Message})");
            return null;
        }
    }

    /// <summary>The first root holding the path with one of the extensions, as a file of its own or as an alias in its manifest.</summary>
    private string? Locate(string path, params ReadOnlySpan<string> extensions)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        for (var i = 0; i < _roots.Count; i++)
        {
            foreach (var extension in extensions)
            {
                var name = path + extension;
                var file = Path.Combine(_roots[i], _aliases[i].TryGetValue(name, out var stored) && IsSafe(stored) ? stored : name);
                if (File.Exists(file))
                {
                    return file;
                }
            }
        }

        return null;
    }

    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Any(part => part is ".." or "");

    /// <summary>The file's first bytes and its length; false after a refusal line when it cannot be read.</summary>
    private bool TryReadHeader(string file, int count, out byte[] header, out long length)
    {
        try
        {
            // Never blocks: a pipe or device in an override folder is refused like any unreadable file.
            using var stream = Platform.RegularFile.Open(file, FileMode.Open, FileAccess.Read, followLinks: true);
            length = stream.Length;
            header = new byte[Math.Min(count, length)];
            stream.ReadExactly(header);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            header = [];
            length = 0;
            return _check.Refuse(file, $"it cannot be read ({e.Message})");
        }
    }

    /// <summary>The file's last <paramref name="count"/> bytes (all of a shorter file); none when it cannot be read.</summary>
    private static byte[] ReadTail(string file, int count)
    {
        try
        {
            using var stream = Platform.RegularFile.Open(file, FileMode.Open, FileAccess.Read, followLinks: true);
            var tail = new byte[Math.Min(count, stream.Length)];
            stream.Seek(-tail.Length, SeekOrigin.End);
            stream.ReadExactly(tail);
            return tail;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return [];
        }
    }

    /// <summary>
    /// The file's bytes, never more than <paramref name="maxBytes"/>, also for a file changed since its load; the
    /// renderer and the audio device treat an <see cref="IOException"/> as a file that cannot be read.
    /// </summary>
    private static byte[] ReadUpTo(string file, long maxBytes)
    {
        try
        {
            using var stream = Platform.RegularFile.Open(file, FileMode.Open, FileAccess.Read, followLinks: true);
            if (stream.Length > maxBytes)
            {
                throw new IOException($"it is now {stream.Length} bytes, over its limit of {maxBytes}");
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (InvalidDataException e)
        {
            throw new IOException($"it is {e.Message}", e);
        }
    }

    private sealed class NaturalOrder : IComparer<string>
    {
        public static readonly NaturalOrder Instance = new();

        public int Compare(string? x, string? y)
        {
            var xIsNumber = long.TryParse(x, out var xn);
            var yIsNumber = long.TryParse(y, out var yn);
            return (xIsNumber, yIsNumber) switch
            {
                (true, true) => xn != yn ? xn.CompareTo(yn) : string.CompareOrdinal(x, y),
                (true, false) => -1,
                (false, true) => 1,
                _ => string.CompareOrdinal(x, y),
            };
        }
    }
}

internal sealed class ControllerFile
{
    public float Fps { get; set; }

    public bool Loop { get; set; } = true;

    public string[]? Frames { get; set; }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(ControllerFile))]
internal sealed partial class ControllerJsonContext : System.Text.Json.Serialization.JsonSerializerContext;
