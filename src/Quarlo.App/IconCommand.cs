using Quarlo.Engine.Logging;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Game.Art;

namespace Quarlo.App;

/// <summary>
/// `quarlo icon --size N FILE`: writes the window's icon, drawn at N pixels, as a PNG; the packages'
/// menu icons are made this way, so they are the same drawing as the window's.
/// </summary>
internal static class IconCommand
{
    public static int Run(int size, string file)
    {
        Log.Configure(null, toConsole: false);
        if (string.IsNullOrWhiteSpace(file))
        {
            ProgramOutput.Error.WriteLine("quarlo: icon: no file named");
            return 2;
        }

        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (SpriteFile.SavePng(AppIcon.At(size), full)) return 0;
            ProgramOutput.Error.WriteLine($"quarlo: icon: \"{Log.OneLine(file, 200)}\" could not be written");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ProgramOutput.Error.WriteLine($"quarlo: icon: \"{Log.OneLine(file, 200)}\" could not be written: {Log.OneLine(e.Message, 200)}");
            return 1;
        }
    }
}
