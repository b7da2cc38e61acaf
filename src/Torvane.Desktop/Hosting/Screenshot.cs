/*
 * Reads the finished frame back from the graphics card and writes it to disk, logging each outcome
 * and returning whether the picture was saved.
 */
using Raylib_cs;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>Saves what the window shows as a PNG file.</summary>
static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public static bool Save(string path, Log log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder could not be made: {e.Message}");
            return false;
        }
        // raylib queues its 2D drawing; without this flush, shapes and text still in the batch
        // would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                log.Error($"Screenshot could not be written to {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // The image is a struct passed by value, so its size can still be read after its pixels
        // are freed.
        log.Info($"Screenshot {image.Width}x{image.Height} saved to {full}");
        return true;
    }
}
