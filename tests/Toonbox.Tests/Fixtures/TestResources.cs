using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Toonbox.Tests.Fixtures;

/// <summary>A throw-away resource folder with just enough of each file for the loader: PNG headers, WAVs, controllers.</summary>
internal sealed class TestResources : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("toonbox-tests-").FullName;

    public void AddSprite(string path)
    {
        var header = new byte[33];
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(header);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(8), 13);
        "IHDR"u8.CopyTo(header.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 4);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 4);
        Write(path + ".png", header);
    }

    /// <summary>A silent 16-bit mono clip at 1000 samples per second.</summary>
    public void AddClip(string path, double seconds) => AddClip(path, new short[(int)Math.Round(seconds * 1000)], 1000);

    /// <summary>A 16-bit mono clip of these samples.</summary>
    public void AddClip(string path, short[] samples, int rate)
    {
        var dataSize = samples.Length * 2;
        var file = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + dataSize);
        "WAVE"u8.CopyTo(file.AsSpan(8));
        "fmt "u8.CopyTo(file.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(44 + (2 * i)), samples[i]);
        }

        Write(path + ".wav", file);
    }

    public void AddController(string path, string frame)
    {
        AddSprite(frame);
        Write(path + ".json", Encoding.UTF8.GetBytes($$"""{"fps": 10, "loop": true, "frames": ["{{frame}}"]}"""));
    }

    /// <summary>Character n's pose folder (with a fifth picture), its arrows' pictures and its animation.</summary>
    public void AddCharacter(int n)
    {
        var folder = "1_Karakterler/" + Number(n);
        for (var k = 1; k <= 5; k++)
        {
            AddSprite(folder + "/2/" + Number(k));
        }

        for (var k = 1; k <= 4; k++)
        {
            AddSprite(folder + "/2_" + Number(k));
        }

        AddController("Animations/Clips/" + Number(n), "Animations/Frames/" + Number(n) + "/1");
    }

    public void AddSounds(int first, int last, double seconds)
    {
        for (var s = first; s <= last; s++)
        {
            AddClip("0_Sounds/KarakterSesleri/" + Number(s), seconds);
        }
    }

    public void AddMusic(int first, int last, double seconds)
    {
        for (var m = first; m <= last; m++)
        {
            AddClip("0_Sounds/Music/" + Number(m), seconds);
        }
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
