namespace Toonbox.Engine.Platform;

/// <summary>One line written to a debug log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
