using Tessella.Engine;
using RL = Raylib_cs.Raylib;

namespace Tessella.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>
    /// Draws the current frame again and reads it before presenting (the presented buffer is not
    /// readable), then writes the PNG through a temporary file beside the target.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        if (!open) throw new InvalidOperationException("No window is open to take a screenshot of");
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");

        RL.BeginDrawing();
        DrawFrame();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.EndDrawing();
        try
        {
            if (!RL.ExportImage(image, temp)) throw new IOException($"Could not write the screenshot {temp}");
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            RL.UnloadImage(image);
            if (File.Exists(temp)) File.Delete(temp);
        }
        Log.Info($"Screenshot saved to {full}");
    }
}
