/*
 * Builds a temporary folder of minimal picture, sound and controller files, so that tests can give
 * a resource loader real paths to read. Each Add method ends in Write, which creates the folders a
 * path needs below Root and overwrites a file that is already there. Root comes into being with
 * the instance, and Dispose deletes it with everything in it, so the owner must keep the instance
 * for as long as the files are read.
 */
using System.Globalization;
using System.Text;

namespace Toonbox.Tests.Fixtures;

/// <summary>A throw-away resource folder with just enough of each file for the loader: PNG headers, WAVs, controllers.</summary>
internal sealed class TestResources : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("toonbox-tests-").FullName;

    public void AddSprite(string path) => Write(path + ".png", FixtureFiles.PngHeader(4, 4));

    /// <summary>A silent 16-bit mono clip at 1000 samples per second.</summary>
    public void AddClip(string path, double seconds)
    {
        const int rate = 1000;
        // Rounding keeps a product that falls just below a whole number from losing a sample; 1.5
        // seconds gives 1500 samples.
        Write(path + ".wav", FixtureFiles.SilentWav(rate, (int)Math.Round(seconds * rate)));
    }

    public void AddController(string path, string frame)
    {
        AddSprite(frame);
        // With two dollar signs only doubled braces interpolate, so the single ones stay JSON. The
        // frame goes in unescaped and must hold no quote or backslash.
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
