/*
 * Encodes the pixels in memory, writes them to a neighbouring .tmp file and then moves that over
 * the target, creating the folder if needed. A failure before the move leaves any earlier picture
 * in place.
 */
using System;
using System.IO;
using SkiaSharp;

namespace Engine.Desktop.Rendering;

/// <summary>Writes RGBA pixels as a PNG file, through a temporary file so a half-written picture never stands under the name.</summary>
internal static class PngWriter
{
    /// <summary>
    /// File and argument errors come back as false with a message; exceptions of other types still
    /// reach the caller.
    /// </summary>
    public static unsafe bool TryWrite(string path, byte[] rgba, int width, int height, out string? error)
    {
        error = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            fixed (byte* p = rgba)
            {
                // The pixmap reads the pinned array directly, so rgba must hold width * height * 4
                // bytes in tightly packed rows.
                using var pixmap = new SKPixmap(info, (IntPtr)p, width * 4);
                using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
                if (data == null)
                {
                    error = "the picture could not be encoded";
                    return false;
                }
                var tmp = path + ".tmp";
                // The inner using closes the stream before the move, which Windows would refuse on
                // a file still open here.
                using (var file = File.Create(tmp))
                    data.SaveTo(file);
                File.Move(tmp, path, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
