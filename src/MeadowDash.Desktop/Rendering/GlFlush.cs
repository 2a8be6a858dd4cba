namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not expose: under software GL it hands the triangles queued so far to the raster
/// threads, which then fill pixels while the main thread shades the next batches' vertices. Where the GL library
/// cannot be found, flushing does nothing.
/// </summary>
internal static class GlFlush
{
    private static readonly unsafe delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");

    public static void Now()
    {
        unsafe
        {
            if (Flush != null)
                Flush();
        }
    }
}
