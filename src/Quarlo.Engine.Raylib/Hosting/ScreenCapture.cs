/*
 * Reads the current frame back from the GPU and exports it to a file, reporting path and
 * file-access failures through the log and a false result instead of an exception.
 */
using Quarlo.Engine.Logging;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>Writes what has been drawn so far this frame to a PNG at a chosen path.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Raylib queues draw calls in a batch; without this flush, shapes still queued would
            // be missing from the pixels read back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            var ok = Raylib_cs.Raylib.ExportImage(image, full);
            Raylib_cs.Raylib.UnloadImage(image);
            if (!ok) Log.Error($"screenshot could not be written to {full}");
            else Log.Info($"screenshot written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
