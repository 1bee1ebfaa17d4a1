using Junction.Backend.Rendering;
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

            if (shot.Format != PixelFormat.UncompressedR8G8B8A8 || shot.Width <= 0 || shot.Height <= 0)
            {
                return Raylib.ExportImage(shot, path);
            }

            unsafe
            {
                var pixels = new ReadOnlySpan<byte>(shot.Data, shot.Width * shot.Height * 4);
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
                PngWriter.Write(file, pixels, shot.Width, shot.Height);
            }

            return true;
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
