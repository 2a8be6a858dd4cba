/*
 * Produces one rendered frame as pixels for the window tests to probe, with Luma giving the
 * brightness they compare.
 */
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Tests;

/// <summary>Opens the real window (hidden), draws a game for a few frames and reads the last frame back.</summary>
internal static class WindowRun
{
    public static CapturedFrame Capture(IGameDefinition game, int width, int height, RenderQuality quality, int frames,
        Action<DesktopSession>? inspect = null)
    {
        var options = new LaunchOptions { Window = new WindowSize(width, height), HiddenWindow = true, Quality = quality };
        using var session = DesktopSession.Open(options, game);
        session.Start();
        for (var i = 0; i < frames; i++)
            session.Frame();
        // The request goes in before one extra frame, so frames: 4 draws five and the fifth is
        // read back.
        session.Renderer.Capture.RequestPixels();
        session.Frame();
        // Live state must be examined here, since the session is disposed when Capture returns.
        inspect?.Invoke(session);
        return session.Renderer.Capture.LastFrame ?? throw new InvalidOperationException("The frame was not read back.");
    }

    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
