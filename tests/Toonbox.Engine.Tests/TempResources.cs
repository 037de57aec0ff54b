using System.Globalization;
using System.Text;

namespace Toonbox.Engine.Tests;

/// <summary>A resource folder in the temp directory with tiny generated files; deleted on dispose.</summary>
internal sealed class TempResources : IDisposable
{
    public TempResources() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "toonbox-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>A PNG signature and header chunk of the given size: all the loader reads.</summary>
    public void WritePng(string path, int width, int height) => Write(path + ".png", FixtureFiles.PngHeader(width, height));

    /// <summary>
    /// A mono 16-bit PCM WAVE file of silence lasting <paramref name="frames"/> samples; <paramref name="cutBytes"/>
    /// drops bytes off its end, as a file cut short.
    /// </summary>
    public void WriteWav(string path, int sampleRate, int frames, int cutBytes = 0) => Write(path + ".wav", FixtureFiles.SilentWav(sampleRate, frames)[..^cutBytes]);

    public void WriteText(string relativeFile, string content) => Write(relativeFile, Encoding.UTF8.GetBytes(content));

    /// <summary>An animation controller over the given frames, each written as a 4 x 4 sprite.</summary>
    public void WriteController(string path, float fps, bool loop, params string[] frames)
    {
        foreach (var frame in frames)
        {
            WritePng(frame, 4, 4);
        }

        var list = string.Join(",", frames.Select(f => "\"" + f + "\""));
        Write(path + ".json", Encoding.UTF8.GetBytes($"{{\"fps\": {fps.ToString(CultureInfo.InvariantCulture)}, \"loop\": {(loop ? "true" : "false")}, \"frames\": [{list}]}}"));
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private void Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
