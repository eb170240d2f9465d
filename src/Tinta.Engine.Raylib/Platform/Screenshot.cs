namespace Tinta.Engine.Raylib;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>
    /// Call between BeginDrawing and EndDrawing. Null when the file was written; otherwise the cause, also written to
    /// the log as one line naming the path.
    /// </summary>
    public static string? Write(string pngPath)
    {
        string full = Path.GetFullPath(pngPath);
        string? cause = CannotWrite(full);
        if (cause is null)
        {
            // What raylib still holds in its batch is not in the framebuffer yet.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            // raylib's own screenshot call would drop the folder.
            var image = RL.LoadImageFromScreen();
            try
            {
                cause = RL.ExportImage(image, full) ? null : "the PNG encoder could not write the file";
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }

        if (cause is not null)
        {
            Log.Error($"Screenshot not written to \"{full}\": {cause}");
        }

        return cause;
    }

    /// <summary>Why the file cannot be written, found before drawing anything (raylib's export reports only false).</summary>
    private static string? CannotWrite(string full)
    {
        if (Directory.Exists(full))
        {
            return "it is a folder";
        }

        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "the name must end in .png";
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
