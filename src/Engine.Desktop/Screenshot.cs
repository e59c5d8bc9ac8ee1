using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Saves what the window shows as a PNG at a full path (the folder is made if needed).</summary>
internal static class Screenshot
{
    /// <summary>Reads the frame being drawn; call after everything is drawn and before the frame is shown.</summary>
    public static unsafe bool Save(string path, Log log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"screenshot {LogText.Escape(path)} not saved: {LogText.Escape(e.Message)}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data is null || size <= 0)
            {
                log.Error($"screenshot {LogText.Escape(full)} not saved: the picture could not be encoded");
                return false;
            }

            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.UnloadFileData(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Written aside and moved into place, so an interrupted save never leaves half a picture
            // and a link at the path is replaced rather than written through.
            PrivateFiles.WriteWhole(full, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot {LogText.Escape(full)} not saved: {LogText.Escape(e.Message)}");
            return false;
        }

        log.Info($"screenshot saved: {LogText.Escape(full)}");
        return true;
    }
}
