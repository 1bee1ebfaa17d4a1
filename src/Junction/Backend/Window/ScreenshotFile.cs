using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Junction.Backend.Window;

/// <summary>Saves what has been drawn so far this frame as a PNG (call before the buffers swap).</summary>
internal static class ScreenshotFile
{
    /// <summary>Writes the frame to <paramref name="path"/>, creating its folder; false when it could not be written.</summary>
    public static bool Save(string path)
    {
        // Queued shapes and text reach the framebuffer only at a flush.
        Rlgl.DrawRenderBatchActive();
        Image shot = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return Raylib.ExportImage(shot, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
