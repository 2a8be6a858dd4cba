using System.Numerics;
using MeadowDash.Engine.Rendering;
using Raylib_cs;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// The sky: one screen-filling rectangle at the far plane, drawn after the opaque surfaces so that only the
/// pixels they left uncovered run its shader. Each pixel turns its view direction into the sky colour.
/// </summary>
internal static class SkyPass
{
    /// <param name="cloudNoise">The clouds' noise texture, for the shader with clouds; null for the plain sky.</param>
    public static void Draw(ShaderProgram program, Camera camera, int width, int height, float time, Texture2D? cloudNoise)
    {
        var transform = camera.Transform;
        program.Set("resolution", new Vector2(width, height));
        program.Set("camRight", transform.Right);
        program.Set("camUp", transform.Up);
        program.Set("camForward", transform.Forward);
        program.Set("tanHalfFov", MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        program.Set("time", time);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(program.Shader);
        // Bound for the next batch only, so it is set again every frame.
        if (cloudNoise is { } noise)
            Raylib.SetShaderValueTexture(program.Shader, program.Location("cloudNoise"), noise);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }
}
