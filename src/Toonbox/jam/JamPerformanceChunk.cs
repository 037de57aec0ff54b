using System.Buffers.Binary;
using System.Text;

namespace Toonbox;

/// <summary>Why a WAV file's performance could not be read; <see cref="None"/> when it was, or when the file has none.</summary>
public enum JamChunkProblem
{
    None,
    Missing,
    Damaged,
    Newer,
}

/// <summary>
/// A jam's performance as a RIFF chunk of its own, "tbjm", before the samples: players skip a chunk they do
/// not know, so the file stays an ordinary WAV. The body is a version, a checksum of what follows, then the
/// stage, the recording's date and length, and the events, all little-endian.
/// </summary>
public static class JamPerformanceChunk
{
    public const string Id = "tbjm";
    public const ushort Version = 1;

    /// <summary>The most a body may hold: five minutes of every arrow changing on every frame fit well within it.</summary>
    public const int MaxBodyBytes = 1 << 20;

    private const int EventBytes = 14;
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static WavChunk Of(JamPerformance performance)
    {
        ArgumentNullException.ThrowIfNull(performance);
        var name = Encoding.UTF8.GetBytes(performance.Stage.CharacterName);
        var body = new byte[6 + 4 + 2 + name.Length + 4 + 8 + 4 + 4 + 8 + 4 + 8 + (performance.Events.Count * EventBytes)];
        var w = new Writer(body, 6);
        var stage = performance.Stage;
        w.Int(stage.Character);
        w.Short((ushort)name.Length);
        w.Bytes(name);
        w.Int(stage.SoundStart);
        w.Long(performance.RecordedAt.ToUnixTimeMilliseconds());
        w.Int(stage.MusicPiece);
        w.Float(stage.MusicGain);
        w.Double(stage.MusicStart);
        w.Int(performance.Events.Count);
        w.Double(performance.Seconds);
        foreach (var e in performance.Events)
        {
            w.Double(e.Seconds);
            body[w.At++] = (byte)e.Kind;
            body[w.At++] = (byte)e.Arrow;
            w.Float(e.Value);
        }

        if (body.Length > MaxBodyBytes)
        {
            throw new ArgumentException("Too many events for one jam.", nameof(performance));
        }

        BinaryPrimitives.WriteUInt16LittleEndian(body, Version);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(2), Crc(body.AsSpan(6)));
        return new WavChunk(Id, body);
    }

    /// <summary>
    /// Finds the chunk among those before the samples in <paramref name="head"/> (the file's start) and reads it.
    /// </summary>
    public static JamPerformance? Read(ReadOnlySpan<byte> head, out JamChunkProblem problem)
    {
        if (!WavChunk.TryFind(head, Id, out var body))
        {
            problem = JamChunkProblem.Missing;
            return null;
        }

        if (body.Length < 6)
        {
            problem = JamChunkProblem.Damaged;
            return null;
        }

        if (BinaryPrimitives.ReadUInt16LittleEndian(body) > Version)
        {
            problem = JamChunkProblem.Newer;
            return null;
        }

        var performance = BinaryPrimitives.ReadUInt32LittleEndian(body[2..]) == Crc(body[6..]) ? Parse(body[6..]) : null;
        problem = performance is null ? JamChunkProblem.Damaged : JamChunkProblem.None;
        return performance;
    }

    private static JamPerformance? Parse(ReadOnlySpan<byte> body)
    {
        try
        {
            var r = new Reader(body);
            var character = r.Int();
            var name = Encoding.UTF8.GetString(r.Bytes(r.Short()));
            var soundStart = r.Int();
            var recordedAt = DateTimeOffset.FromUnixTimeMilliseconds(r.Long());
            var musicPiece = r.Int();
            var musicGain = r.Float();
            var musicStart = r.Double();
            var count = r.Int();
            var seconds = r.Double();
            if (count < 0 || count > body.Length / EventBytes || !double.IsFinite(seconds) || seconds < 0)
            {
                return null;
            }

            var events = new JamEvent[count];
            for (var i = 0; i < count; i++)
            {
                var e = new JamEvent(r.Double(), (JamEventKind)r.Byte(), r.Byte(), r.Float());
                if (!double.IsFinite(e.Seconds) || e.Seconds < 0 || e.Seconds > seconds || !Enum.IsDefined(e.Kind) || e.Arrow > 4
                    || (i > 0 && e.Seconds < events[i - 1].Seconds))
                {
                    return null;
                }

                events[i] = e;
            }

            return new JamPerformance(new JamStage(character, name, soundStart, musicPiece, musicStart, musicGain), recordedAt, seconds, events);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return ~crc;
    }

    // CRC-32 as zip and PNG use it.
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private ref struct Writer(byte[] body, int at)
    {
        public int At = at;

        public void Short(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(Advance(2)), v);

        public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(Advance(4)), v);

        public void Long(long v) => BinaryPrimitives.WriteInt64LittleEndian(body.AsSpan(Advance(8)), v);

        public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(body.AsSpan(Advance(4)), v);

        public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(body.AsSpan(Advance(8)), v);

        public void Bytes(byte[] v) => v.CopyTo(body.AsSpan(Advance(v.Length)));

        private int Advance(int n)
        {
            var at = At;
            At += n;
            return at;
        }
    }

    // Reading past the end throws ArgumentOutOfRangeException, which Parse takes as damage.
    private ref struct Reader(ReadOnlySpan<byte> body)
    {
        private readonly ReadOnlySpan<byte> _body = body;
        private int _at;

        public byte Byte() => Take(1)[0];

        public ushort Short() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

        public ReadOnlySpan<byte> Bytes(int n) => Take(n);

        private ReadOnlySpan<byte> Take(int n)
        {
            var taken = _body.Slice(_at, n);
            _at += n;
            return taken;
        }
    }
}
