using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG at an absolute path. raylib's own screenshot call drops
/// directories and writes into the working folder, which the game never writes to, so the capture is done by hand,
/// and the file is written the way the game writes its other files.
/// </summary>
internal static class Screenshot
{
    public static bool Save(string path, Logger log)
    {
        string full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot folder for {full} cannot be created: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = RaylibApi.LoadImageFromScreen();
        byte[]? png = PngEncoder.Encode(image);
        RaylibApi.UnloadImage(image);
        if (png is null)
        {
            log.Error($"screenshot could not be encoded as a PNG for {full}");
            return false;
        }
        // raylib's own export says yes to a file a full disk left empty: the bytes are written and flushed here, and
        // the file is whole or not there (nor anything half-written beside it).
        try { AtomicFile.Replace(full, png); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        log.Info($"screenshot saved to {full}");
        return true;
    }
}
