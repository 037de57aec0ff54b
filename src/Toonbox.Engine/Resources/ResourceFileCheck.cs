using System.Buffers.Binary;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine;

/// <summary>
/// Refuses resource files that would hurt the renderer or the audio device (an override folder may hold
/// anything), before they get there. Each refused file is logged once, with why.
/// </summary>
internal sealed class ResourceFileCheck
{
    /// <summary>The largest picture side: a 4096 x 4096 RGBA picture is 64 MiB before mipmaps; our pack stays far below.</summary>
    public const int MaxPictureSide = 4096;

    /// <summary>Sample rates outside this are no sound of ours and would size the device's buffers absurdly.</summary>
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 384000;

    private readonly Lock _gate = new();
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    public IDebugLog? Log { get; set; }

    /// <summary>Logs the refusal of <paramref name="file"/> unless it was logged before; returns false, for the caller to return.</summary>
    public bool Refuse(string file, string why)
    {
        bool first;
        lock (_gate)
        {
            first = _refused.Add(file);
        }

        if (first)
        {
            Log?.Warning($"Resource file {file} refused: {why}.");
        }

        return false;
    }

    public bool IsUsablePicture(string file, int width, int height) =>
        (width <= MaxPictureSide && height <= MaxPictureSide)
        || Refuse(file, $"it is {width}x{height} pixels, over the {MaxPictureSide}x{MaxPictureSide} limit");

    public bool IsUsableSound(string file, WaveFormat format) =>
        format.SampleRate is >= MinSampleRate and <= MaxSampleRate
        || Refuse(file, $"its sample rate {format.SampleRate} Hz is outside {MinSampleRate} to {MaxSampleRate} Hz");

    /// <summary>A clip's frame names: each must name a sprite path.</summary>
    public bool AreUsableFrames(string file, IReadOnlyList<string?> frames) =>
        frames.All(static name => !string.IsNullOrWhiteSpace(name))
        || Refuse(file, "one of its frames has no name");

    /// <summary>
    /// The file's bytes with the data chunk's declared size cut to the bytes that follow it, so the decoder never
    /// sizes its buffers by a header that claims more than the file holds.
    /// </summary>
    public static byte[] WithTrueDataSize(byte[] bytes, WaveFormat format)
    {
        var sizeField = format.DataOffset - 4;
        if (sizeField < 0 || bytes.Length < format.DataOffset)
        {
            return bytes;
        }

        var available = bytes.Length - format.DataOffset;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(sizeField, 4)) > available)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(sizeField, 4), available & ~1);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4, 4), bytes.Length - 8);
        }

        return bytes;
    }
}
