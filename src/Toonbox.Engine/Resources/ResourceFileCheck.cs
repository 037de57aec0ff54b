using System.Buffers.Binary;
using System.Globalization;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Resources;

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

    /// <summary>The longest clips: a sound plays for a few minutes at most, music for some tens.</summary>
    public static readonly TimeSpan MaxSoundLength = TimeSpan.FromMinutes(3);
    public static readonly TimeSpan MaxMusicLength = TimeSpan.FromMinutes(30);

    // Room for a file's other chunks (text, a colour profile, cue points) beside its pixels or samples.
    private const long OtherChunkBytes = 1024 * 1024;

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

    /// <summary>
    /// The most bytes a PNG of this size needs: its pixels stored uncompressed at 16 bits a channel, with their
    /// framing. A larger file is padded, and would only cost memory to read.
    /// </summary>
    public static long MaxPictureBytes(int width, int height)
    {
        var raw = (long)height * ((width * 8L) + 1);
        return raw + (raw / 64) + OtherChunkBytes;
    }

    /// <summary>The most bytes a sound of this format needs: its header and its samples uncompressed.</summary>
    public static long MaxSoundBytes(WaveFormat format) => format.DataOffset + (format.FrameCount * format.Channels * 2) + OtherChunkBytes;

    /// <summary>Checked before the file is read: its length, by what its header says it holds.</summary>
    public bool IsUsablePictureFile(string file, int width, int height, long length) =>
        length <= MaxPictureBytes(width, height)
        || Refuse(file, $"it is {length} bytes, more than a {width}x{height} picture takes");

    /// <summary>Checked before the file is read: its rate, its length in time against <paramref name="maxLength"/>, and its length in bytes.</summary>
    public bool IsUsableSound(string file, WaveFormat format, long length, TimeSpan maxLength)
    {
        if (format.SampleRate is < MinSampleRate or > MaxSampleRate)
        {
            return Refuse(file, $"its sample rate {format.SampleRate} Hz is outside {MinSampleRate} to {MaxSampleRate} Hz");
        }

        var seconds = (double)format.FrameCount / format.SampleRate;
        if (seconds > maxLength.TotalSeconds)
        {
            return Refuse(file, string.Create(CultureInfo.InvariantCulture, $"it lasts {seconds:0} s, over the limit of {maxLength.TotalMinutes:0} minutes"));
        }

        return length <= MaxSoundBytes(format)
            || Refuse(file, $"it is {length} bytes, more than its samples take");
    }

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
