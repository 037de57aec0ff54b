using System.Buffers.Binary;
using System.Text;

namespace Toonbox;

/// <summary>A RIFF chunk of a WAV file besides its format and samples: a four-letter id and its body.</summary>
public sealed record WavChunk(string Id, byte[] Body)
{
    /// <summary>
    /// Finds the first chunk named <paramref name="id"/> before the samples in <paramref name="head"/>, the
    /// file's start; a chunk cut short by the end of <paramref name="head"/> gives what there is of it.
    /// </summary>
    public static bool TryFind(ReadOnlySpan<byte> head, string id, out ReadOnlySpan<byte> body)
    {
        body = default;
        var wanted = Encoding.ASCII.GetBytes(id);
        if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }

        var offset = 12L;
        while (offset + 8 <= head.Length)
        {
            var name = head.Slice((int)offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice((int)offset + 4, 4));
            var start = offset + 8;
            if (name.SequenceEqual("data"u8))
            {
                return false;
            }

            if (name.SequenceEqual(wanted))
            {
                body = head.Slice((int)start, (int)Math.Min(size, head.Length - start));
                return true;
            }

            offset = start + size + (size & 1);
        }

        return false;
    }
}
