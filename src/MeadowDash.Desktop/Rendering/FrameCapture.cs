using Raylib_cs;
using EngineColor = MeadowDash.Engine.Color;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Reads a drawn frame back before it is shown: into a PNG file (the --screenshot option) or into memory
/// (the window tests). A request is served by the next drawn frame.
/// </summary>
internal sealed unsafe class FrameCapture
{
    private string? _path;
    private bool _wantPixels;

    public bool IsPending => _path is not null || _wantPixels;

    /// <summary>The pixels of the last frame read into memory.</summary>
    public CapturedFrame? LastFrame { get; private set; }

    /// <summary>Set once a requested file was written (true) or failed (false).</summary>
    public bool? FileWritten { get; private set; }

    public void RequestFile(string path)
    {
        _path = Path.GetFullPath(path);
        FileWritten = null;
    }

    public void RequestPixels() => _wantPixels = true;

    /// <summary>Serves pending requests from the frame drawn so far; call just before the frame is shown.</summary>
    public void Serve(Action<string> info, Action<string> error)
    {
        if (!IsPending)
            return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (_path is not null)
                WriteFile(image, _path, info, error);
            if (_wantPixels)
                LastFrame = ReadPixels(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
            _path = null;
            _wantPixels = false;
        }
    }

    private void WriteFile(Image image, string path, Action<string> info, Action<string> error)
    {
        var folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"Screenshot folder '{folder}' could not be created: {e.Message}");
            FileWritten = false;
            return;
        }

        FileWritten = Raylib.ExportImage(image, path);
        if (FileWritten == true)
            info($"Screenshot saved to {path}");
        else
            error($"Screenshot could not be written to {path}; check that the folder is writable and the name ends in .png.");
    }

    private static CapturedFrame ReadPixels(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var pixels = new EngineColor[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                var c = colors[i];
                pixels[i] = new EngineColor(c.R, c.G, c.B, c.A);
            }

            return new CapturedFrame(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }
}
