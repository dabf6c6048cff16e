using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>
/// Raylib is built with a screenshot key (F12) that writes screenshotNNN.png into the folder it was
/// started from, and no switch turns it off. It writes below the base path it took from its own working
/// directory reader, whose answer lives in one shared buffer; pointing that buffer once at a folder that
/// is gone straight after makes every such capture fail without writing anything.
/// </summary>
internal static class BuiltInCapture
{
    public static unsafe void Disarm()
    {
        var start = Directory.GetCurrentDirectory();
        DirectoryInfo? sink = null;
        try
        {
            sink = Directory.CreateTempSubdirectory("quarlo-no-capture-");
            Directory.SetCurrentDirectory(sink.FullName);
            _ = Raylib_cs.Raylib.GetWorkingDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"raylib's screenshot key could not be turned off: {e.Message}");
        }
        finally
        {
            Directory.SetCurrentDirectory(start);
            try
            {
                sink?.Delete();
            }
            catch (IOException)
            {
                // An empty folder left in the temporary directory does no harm.
            }
        }
    }
}
