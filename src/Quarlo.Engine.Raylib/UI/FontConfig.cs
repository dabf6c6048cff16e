using System.Runtime.InteropServices;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// Fontconfig's font matching, called in the process: the same steps as <c>fc-match PATTERN</c> (parse,
/// the configuration's and the default substitutions, best match), without starting a program, whose
/// start from a large process stalled the window opening beside it.
/// </summary>
internal static partial class FontConfig
{
    private const string Library = "libfontconfig.so.1";

    // FcMatchKind.FcMatchPattern and FcResult.FcResultMatch.
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>
    /// The font file fontconfig picks for each of <paramref name="patterns"/> (null where none matches),
    /// or null altogether when the library cannot be loaded or its configuration not read.
    /// </summary>
    public static string?[]? Match(IReadOnlyList<string> patterns)
    {
        IntPtr config;
        try
        {
            config = FcInitLoadConfigAndFonts();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (config == IntPtr.Zero) return null;
        try
        {
            var files = new string?[patterns.Count];
            for (var i = 0; i < files.Length; i++) files[i] = MatchOne(config, patterns[i]);
            return files;
        }
        finally
        {
            FcConfigDestroy(config);
        }
    }

    private static string? MatchOne(IntPtr config, string name)
    {
        var pattern = FcNameParse(name);
        if (pattern == IntPtr.Zero) return null;
        try
        {
            if (FcConfigSubstitute(config, pattern, MatchPattern) == 0) return null;
            FcDefaultSubstitute(pattern);
            var match = FcFontMatch(config, pattern, out var result);
            if (match == IntPtr.Zero) return null;
            try
            {
                if (result != ResultMatch || FcPatternGetString(match, "file", 0, out var file) != ResultMatch) return null;
                return Marshal.PtrToStringUTF8(file);
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            FcPatternDestroy(pattern);
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr FcInitLoadConfigAndFonts();

    [LibraryImport(Library)]
    private static partial void FcConfigDestroy(IntPtr config);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(IntPtr pattern, string element, int index, out IntPtr value);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(IntPtr pattern);
}
