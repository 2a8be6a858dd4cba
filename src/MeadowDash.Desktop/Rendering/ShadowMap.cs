using System.Numerics;
using MeadowDash.Engine;
using Raylib_cs;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// A depth-only framebuffer seen from the sun: an orthographic box that follows the camera, covering the first
/// <see cref="Distance"/> metres of the view. Snapped to whole texels so shadows do not shimmer as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int TextureUnit = 10;
    private readonly uint _framebuffer;
    private uint _depthTexture;

    /// <param name="compactDepth">16-bit depth, else the driver's own (32 bits a texel here).</param>
    public ShadowMap(int size, float distance, Action<string> warn, bool compactDepth = true)
    {
        Size = size;
        Distance = distance;
        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = compactDepth ? DepthTexture16.Create(size, size) : 0;
        IsValid = _depthTexture != 0 && Attach();
        if (!IsValid)
        {
            // A GL that refuses 16-bit depth gets the driver's own.
            if (_depthTexture != 0)
                Rlgl.UnloadTexture(_depthTexture);
            _depthTexture = Rlgl.LoadTextureDepth(size, size, false);
            IsValid = Attach();
        }

        if (!IsValid)
            warn("The shadow framebuffer is incomplete on this GPU; shadows are off.");
        else if (!GlShadowCompare.Available)
        {
            IsValid = false;
            warn("The GL library has no texture parameters to set; shadows are off.");
        }
        else
        {
            GlShadowCompare.Set(_depthTexture);
        }
    }

    public int Size { get; }

    private bool Attach()
    {
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    /// <summary>How far from the camera shadows reach, in metres; they fade out toward it.</summary>
    public float Distance { get; }

    public bool IsValid { get; }

    /// <summary>The sun's view in GL eye space (System.Numerics order).</summary>
    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Places the sun's box around the near part of the camera's view.</summary>
    public void Fit(Vector3 eye, Vector3 forward, Vector3 sunDirection)
    {
        var radius = Distance * 0.6f;
        var centre = eye + forward * (Distance * 0.45f);
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathEx.LookRotation(sunDirection, up);
        // Snap the centre to the texel grid in the sun's plane.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var lightUp = Vector3.Transform(Vector3.UnitY, rotation);
        var texel = 2f * radius / Size;
        var x = MathF.Floor(Vector3.Dot(centre, right) / texel) * texel;
        var y = MathF.Floor(Vector3.Dot(centre, lightUp) / texel) * texel;
        var along = Vector3.Dot(centre, sunDirection);
        centre = right * x + lightUp * y + sunDirection * along;
        var depth = radius * 4f;
        View = ViewMatrices.View(centre - sunDirection * depth * 0.5f, rotation);
        Projection = ViewMatrices.Orthographic(radius, radius, 0.05f, depth);
    }

    /// <summary>Makes the shadow map the render target; the caller draws casters, then calls <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>Binds the depth texture for the lit shaders to sample.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.EnableTexture(_depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(_depthTexture);
    }
}
