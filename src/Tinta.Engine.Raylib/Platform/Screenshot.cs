namespace Tinta.Engine.Raylib;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Call between BeginDrawing and EndDrawing; false (with a log line) when the file could not be written.</summary>
    public static bool Write(string pngPath)
    {
        string full = Path.GetFullPath(pngPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot not written: cannot create the folder of \"{full}\": {e.Message}");
            return false;
        }

        // What raylib still holds in its batch is not in the framebuffer yet.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // raylib's own screenshot call would drop the folder.
        var image = RL.LoadImageFromScreen();
        try
        {
            bool ok = RL.ExportImage(image, full);
            if (!ok)
            {
                Log.Error($"Screenshot not written to \"{full}\".");
            }

            return ok;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
