using Toonbox.AssetGen.Audio;
using Toonbox.Engine.Audio;

namespace SoundQuality;

/// <summary>A way of storing the music: 16-bit mono samples in, a file out (by the generator's encoders), and back as the app decodes it.</summary>
internal sealed record MusicFormat(string Name, Func<short[], byte[]> Encode, Func<byte[], short[]> Decode)
{
    public static readonly IReadOnlyList<MusicFormat> All =
    [
        new("qoa", pcm => Qoa.Encode(pcm, Dsp.SampleRate), file => SoundDecoder.Decode(file, ".qoa").Samples),
        new("vorbis-q4", pcm => Vorbis.Encode(pcm, Dsp.SampleRate, 0.4f), file => SoundDecoder.Decode(file, ".ogg").Samples),
        new("vorbis-q5", pcm => Vorbis.Encode(pcm, Dsp.SampleRate, 0.5f), file => SoundDecoder.Decode(file, ".ogg").Samples),
    ];
}
