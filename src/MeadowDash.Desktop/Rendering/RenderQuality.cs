namespace MeadowDash.Desktop.Rendering;

/// <summary>How much the renderer spends on a frame.</summary>
internal enum RenderQuality
{
    /// <summary>No shadows, a plain sky gradient: holds 60 fps on software GL.</summary>
    Fast,

    /// <summary>Soft shadows and the full sky with clouds.</summary>
    High,
}
