using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>What a line of a QA script reads as; a row of <see cref="ScriptCommands"/> reads and runs one or more.</summary>
public enum ScriptVerb
{
    WaitFrames,
    WaitSeconds,
    WaitUntil,
    Click,
    Tap,
    Press,
    Release,
    Drag,
    Wheel,
    Key,
    Hold,
    Up,
    Pad,
    PadHold,
    PadUp,
    NetOffline,
    NetOnline,
    AdsAlways,
    AdsNever,
    AdWatch,
    AdSkip,
    Screenshot,
    ExpectScene,
    ExpectActive,
    ExpectInactive,
    ExpectMissing,
    ExpectLog,
    ExpectPref,
    ExpectFile,
    ExpectText,
    ExpectVolume,
    ExpectPlaying,
    ExpectRecording,
    ExpectNotRecording,
    ExpectJams,
    ExpectFocused,
    ExpectRingShown,
    ExpectRingHidden,
    ExpectQuit,
    Quit,
    Fault,
}

/// <summary>One parsed line of a QA script. <see cref="Text"/> is the object, scene, file, log text or preference key.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb)
{
    /// <summary>The command's row, which runs it.</summary>
    public required ScriptCommandRow Row { get; init; }

    public string Text { get; init; } = "";

    /// <summary>The preference's or the text's expected value, as written.</summary>
    public string Value { get; init; } = "";

    public Key Key { get; init; }

    /// <summary>Keys held with <see cref="Key"/>, as shift in "shift+tab".</summary>
    public IReadOnlyList<Key> Modifiers { get; init; } = [];

    public PadButton PadButton { get; init; }

    public int Frames { get; init; }

    /// <summary>The expected master volume.</summary>
    public int Percent { get; init; }

    /// <summary>The number of jams the shelf is expected to list.</summary>
    public int Count { get; init; }

    /// <summary>A wait's seconds, or how long <see cref="ScriptVerb.WaitUntil"/> waits before it fails.</summary>
    public double Seconds { get; init; }

    /// <summary>The expectation <see cref="ScriptVerb.WaitUntil"/> waits for.</summary>
    public ScriptCommand? Condition { get; init; }

    /// <summary>Drag distance or wheel notches.</summary>
    public float Dx { get; init; }

    public float Dy { get; init; }
}

/// <summary>A script line that cannot be read.</summary>
public sealed class ScriptSyntaxException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}
