namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// The shadow map the lit shaders read, and the kept map of the still casters it starts from each frame (see
/// <see cref="KeptShadows"/>). The kept map is made at its first use; where it cannot be made or copied, the whole
/// map is drawn every frame.
/// </summary>
internal sealed class ShadowMaps : IDisposable
{
    private readonly int _size;
    private readonly float _distance;
    private readonly Action<string> _warn;
    private readonly bool _compactDepth;
    private ShadowMap? _kept;
    private bool _keptTried;

    public ShadowMaps(int size, float distance, Action<string> warn, bool compactDepth)
    {
        _size = size;
        _distance = distance;
        _warn = warn;
        _compactDepth = compactDepth;
        Live = new ShadowMap(size, distance, warn, compactDepth);
    }

    public ShadowMap Live { get; }

    public KeptShadows Plan { get; } = new();

    /// <summary>The kept map of still casters, or null where it cannot serve.</summary>
    public ShadowMap? Kept
    {
        get
        {
            if (_keptTried)
                return _kept;
            _keptTried = true;
            if (!GlDepthCopy.Available)
            {
                _warn("The GL library has no framebuffer copy; the whole shadow map is drawn every frame.");
                return null;
            }

            _kept = new ShadowMap(_size, _distance, _warn, _compactDepth);
            if (!_kept.IsValid)
            {
                _kept.Dispose();
                _kept = null;
            }

            return _kept;
        }
    }

    public void Dispose()
    {
        Live.Dispose();
        _kept?.Dispose();
    }
}
