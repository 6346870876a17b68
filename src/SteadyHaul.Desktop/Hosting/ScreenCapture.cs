using Raylib_cs;
using SteadyHaul.Platform.App;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>Saves what has been drawn so far this frame as a PNG; call before the frame is presented.</summary>
public static class ScreenCapture
{
    public static bool Save(string path, GameLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Screenshot folder for '{path}' cannot be made: {ex.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved) log.Warn($"Screenshot could not be written to {path}");
        return saved;
    }
}
