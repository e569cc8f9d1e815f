using Raylib_cs;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Desktop.Capture;

/// <summary>Reads back the frame being drawn and writes it as PNG.</summary>
internal static unsafe class Screenshots
{
    /// <summary>The current back buffer; call after drawing and before the frame ends.</summary>
    public static FrameCapture Read()
    {
        // Raylib queues draw calls in a batch; without this flush the latest ones would be missing
        // from the pixels read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The length below counts four bytes per pixel, so the format has to be settled first:
            // 1280 by 720 gives 3,686,400 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FrameCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes <paramref name="frame"/> to <paramref name="path"/> as PNG, through a temporary file
    /// of its own so that a failed write leaves no half-written picture. Only a regular file is
    /// replaced: anything else at the path (a device, a folder, a pipe) is left alone and refused.
    /// Returns the error, or null.
    /// </summary>
    public static string? SavePng(FrameCapture frame, string path)
    {
        string? temporary = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (FileEntries.WhyNotAFile(full) is { } why) return why;
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var png = Encode(frame);
            temporary = $"{full}.{Guid.NewGuid():N}.partial";
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(png);
            }
            File.Move(temporary, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (temporary is not null) TryDelete(temporary);
            return e.Message;
        }
    }

    /// <summary>
    /// A new file name in <paramref name="folder"/> for a picture taken at <paramref name="time"/>:
    /// the time to the millisecond, and a number after it when that name is taken already.
    /// </summary>
    public static string NewName(string folder, DateTime time)
    {
        var stem = Path.Combine(folder, $"Squadline {time:yyyy-MM-dd HH-mm-ss.fff}");
        var name = stem + ".png";
        for (var n = 2; FileEntries.KindOf(name) != EntryKind.Missing || new FileInfo(name).LinkTarget is not null; n++) name = $"{stem} ({n}).png";
        return name;
    }

    private static byte[] Encode(FrameCapture frame)
    {
        fixed (byte* pixels = frame.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = frame.Width,
                Height = frame.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var size = 0;
            var extension = ".png\0"u8;
            byte* data;
            fixed (byte* ext = extension) data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            // SavePng catches this type and returns its message like any disk error.
            if (data is null || size <= 0) throw new IOException("the picture could not be encoded as PNG");
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }

    private static void TryDelete(string path)
    {
        // A failed clean-up is swallowed so that the caller still gets the error that stopped the
        // save.
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
