using Quorvane.Engine.Diagnostics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG at an absolute path. raylib's own screenshot call drops
/// directories and writes into the working folder, which the game never writes to, so the capture is done by hand.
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
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, full);
        Raylib_cs.Raylib.UnloadImage(image);
        if (ok) log.Info($"screenshot saved to {full}");
        else log.Error($"screenshot could not be written to {full}");
        return ok;
    }
}
