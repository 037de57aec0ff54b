using System.Text.Json;

namespace Toonbox.AssetGen.Characters;

/// <summary>
/// The idle loop: five breathing frames played forth and back, and three blink frames that replace the
/// start of every third breath, so the character blinks now and then rather than on every bob.
/// </summary>
internal static class IdleAnimation
{
    public const int Fps = 10;

    /// <summary>Frame pictures 1 to 8: five rising breath frames, then a blink at the first three of them.</summary>
    public static readonly IReadOnlyList<Pose> Frames =
    [
        Breath(0), Breath(1), Breath(2), Breath(3), Breath(4),
        Breath(0, EyeState.Half), Breath(1, EyeState.Closed), Breath(2, EyeState.Half),
    ];

    /// <summary>The order the frames play in, 1-based: three breaths, the last with a blink.</summary>
    public static readonly IReadOnlyList<int> Sequence =
    [
        1, 2, 3, 4, 5, 4, 3, 2,
        1, 2, 3, 4, 5, 4, 3, 2,
        6, 7, 8, 4, 5, 4, 3, 2,
    ];

    private static Pose Breath(int step, EyeState eyes = EyeState.Open) =>
        Pose.Idle((1 - MathF.Cos(step * MathF.PI / 4)) / 2, eyes);

    /// <summary>The animation controller as the loader reads it.</summary>
    public static byte[] Controller(string framesFolder, IEnumerable<int> sequence, int fps)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("fps", fps);
            json.WriteBoolean("loop", true);
            json.WriteStartArray("frames");
            foreach (var frame in sequence)
            {
                json.WriteStringValue($"{framesFolder}/{frame}");
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
