/*
 * Resolves a font family name to a font file path by calling the native fontconfig library
 * directly. Match is the way in: it runs MatchNative and turns a missing library or function into
 * null, the same answer as a failed lookup. MatchNative loads a configuration, parses the family
 * into a pattern, fills that pattern in, and asks for the best font. Nothing is cached, so each
 * call loads the configuration and the font list again and frees them before it returns.
 */
using System.Runtime.InteropServices;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>Asks fontconfig for a family's best file, in process: no helper program is started.</summary>
internal static partial class Fontconfig
{
    private const string Library = "libfontconfig.so.1";

    /// <summary>The file fontconfig picks for a family, or null when fontconfig is missing or finds nothing.</summary>
    public static string? Match(string family)
    {
        // The native library is loaded at the first import called, so its absence shows up here as
        // an exception, not at startup.
        try
        {
            return MatchNative(family);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? MatchNative(string family)
    {
        var config = FcInitLoadConfigAndFonts();
        if (config == 0)
        {
            return null;
        }

        // The text is parsed as a fontconfig pattern, not taken literally: "Sans:bold" asks for
        // family Sans in bold weight.
        var pattern = FcNameParse(family);
        if (pattern == 0)
        {
            FcConfigDestroy(config);
            return null;
        }

        try
        {
            if (FcConfigSubstitute(config, pattern, 0) == 0)
            {
                return null;
            }

            // Both substitutions must come before the match: the configuration's rules first, then
            // defaults for whatever is still unset.
            FcDefaultSubstitute(pattern);
            // This picks the nearest font, so a path can come back for a family that is not
            // installed.
            var font = FcFontMatch(config, pattern, out _);
            if (font == 0)
            {
                return null;
            }

            try
            {
                // A result of 0 means the property was found. The returned pointer belongs to the
                // font pattern, so the text is copied into a managed string before the finally
                // block destroys that pattern.
                return FcPatternGetString(font, "file", 0, out var file) == 0 ? Marshal.PtrToStringUTF8(file) : null;
            }
            finally
            {
                FcPatternDestroy(font);
            }
        }
        finally
        {
            FcPatternDestroy(pattern);
            FcConfigDestroy(config);
        }
    }

    [LibraryImport(Library)]
    private static partial nint FcInitLoadConfigAndFonts();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(Library)]
    private static partial nint FcFontMatch(nint config, nint pattern, out int result);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(nint pattern, string name, int index, out nint value);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(nint pattern);

    [LibraryImport(Library)]
    private static partial void FcConfigDestroy(nint config);
}
