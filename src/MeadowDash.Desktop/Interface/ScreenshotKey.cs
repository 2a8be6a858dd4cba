using System.Globalization;
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Desktop.Screen;
using MeadowDash.Engine;
using Raylib_cs;
using FontStyle = MeadowDash.Engine.Rendering.FontStyle;
using Color = Raylib_cs.Color;

namespace MeadowDash.Desktop.Interface;

/// <summary>
/// F12 saves the next frame as a PNG named by date and time in the "screenshots" folder of the data folder, then
/// shows a short "Saved" note (drawn after the shot, so it is not in it).
/// </summary>
internal sealed class ScreenshotKey : IScreenLayer
{
    public const string FolderName = "screenshots";
    private const float NoteSeconds = 2f;

    private bool _waiting;
    private double _noteUntil = double.NegativeInfinity;
    private string _note = "";

    /// <summary>After the host's frame: takes an F12 press, and notices when the shot was written.</summary>
    public void Update(GameHost host, FrameCapture capture)
    {
        if (_waiting && capture.FileWritten is { } written)
        {
            _waiting = false;
            _note = written ? "Saved" : "Screenshot failed";
            _noteUntil = host.Time.RealTime + NoteSeconds;
        }

        if (!host.Input.GetKeyDown(Key.F12) || _waiting || capture.IsPending)
            return;
        if (host.DataDirectory is not { } data)
        {
            host.Log.Warning("F12: there is no data folder to save screenshots in.");
            return;
        }

        capture.RequestFile(NewPath(Path.Combine(data, FolderName)));
        _waiting = true;
    }

    /// <summary>"meadowdash-20261225-071500.png", with "-2" and up when that second has one already.</summary>
    public static string NewPath(string folder)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"meadowdash-{stamp}.png");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"meadowdash-{stamp}-{n}.png");
        return path;
    }

    public void Draw(GameHost host, ScreenPainter painter)
    {
        if (host.Time.RealTime >= _noteUntil)
            return;
        var scale = painter.Space.Scale;
        var size = 30f * scale;
        var measured = painter.Pixels.MeasureText(_note, size, FontStyle.Bold);
        var box = new Rectangle(Raylib.GetRenderWidth() - measured.X - 56f * scale, 18f * scale, measured.X + 36f * scale, measured.Y + 18f * scale);
        PixelPainter.RoundedRectangle(box, 12f * scale, new Color(20, 30, 40, 190));
        painter.Pixels.Text(_note, new Vector2(box.X + 18f * scale, box.Y + 9f * scale), size, Color.White, FontStyle.Bold);
    }
}
