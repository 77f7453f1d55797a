using Engine.Logging;

namespace Engine.Raylib;

/// <summary>
/// Writes what has been drawn of the current frame to a PNG file. raylib's TakeScreenshot drops
/// the folder of the path it is given, so the frame is read back and exported here instead.
/// </summary>
public static class RaylibScreenshot
{
    /// <summary>
    /// Exports the frame drawn so far, enlarged by sizeFactor when above 1; call after drawing and
    /// before EndDrawing, on the window's thread. Returns false, with an error in the log, when the
    /// file cannot be written.
    /// </summary>
    public static unsafe bool Capture(RaylibWindow window, string path, int sizeFactor = 1)
    {
        window.EnsureOwnerThread();
        var fullPath = Path.GetFullPath(path);
        if (!string.Equals(Path.GetExtension(fullPath), ".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error("Screenshot '{0}' was not written: the file name must end in .png.", fullPath);
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot '{0}' was not written: its folder cannot be created ({1}).", fullPath, e.Message);
            return false;
        }

        // Draw what is still batched, so the read-back sees the whole frame.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (sizeFactor > 1)
                Raylib_cs.Raylib.ImageResize(&image, image.Width * sizeFactor, image.Height * sizeFactor);
            if (!Raylib_cs.Raylib.ExportImage(image, fullPath))
            {
                Log.Error("Screenshot '{0}' was not written: raylib could not export the {1}x{2} frame.", fullPath, image.Width, image.Height);
                return false;
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        return true;
    }
}
