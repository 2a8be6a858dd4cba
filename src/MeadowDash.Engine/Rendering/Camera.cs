using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// A view into the scene from this object's pose, looking along its forward (+Z) with +Y up. The frame is drawn
/// through the active camera: the enabled one on an active object with the highest <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The active camera of the current host (<see cref="RenderRegistry.ActiveCamera"/>), or null.</summary>
    public static Camera? Main => GameHost.Current?.Rendering.ActiveCamera;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) && value is >= 1f and <= 179f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Camera '{Name}': the field of view must be 1 to 179 degrees.");
    }

    /// <summary>Distance of the near clip plane in metres (above 0 and below the far plane).</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = value > 0f && value < _far
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Camera '{Name}': the near plane must be above 0 and below the far plane ({_far}).");
    }

    /// <summary>Distance of the far clip plane in metres (beyond the near plane).</summary>
    public float FarClipPlane
    {
        get => _far;
        set => _far = value > _near && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Camera '{Name}': the far plane must lie beyond the near plane ({_near}).");
    }

    /// <summary>Among enabled cameras on active objects, the highest depth draws the frame.</summary>
    public float Depth { get; set; }

    public CameraBackground Background { get; set; } = CameraBackground.Sky;

    public Color BackgroundColor { get; set; } = Color.FromRgb(0x9CCBEB);

    /// <summary>
    /// The camera's view, world to camera space (left-handed: +X right, +Y up, +Z into the screen), for code that
    /// places things on screen; the renderer builds its own from the same pose.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix => Transform.WorldToLocalMatrix;

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="screenSize"/> pixels (origin top left, y down);
    /// Z is the distance in front of the camera (negative: behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var rotation = Quaternion.Inverse(Transform.Rotation);
        var local = Vector3.Transform(world - Transform.Position, rotation);
        var tanHalf = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f)
            depth = 1e-6f;
        var ndcX = local.X / (depth * tanHalf * aspect);
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * screenSize.X, (0.5f - ndcY * 0.5f) * screenSize.Y, local.Z);
    }

    /// <summary>Joins the host's camera list when enabled on an active object.</summary>
    protected internal override void OnEnable() => Host.Rendering.Add(this);

    /// <summary>Leaves the camera list when disabled, deactivated or destroyed.</summary>
    protected internal override void OnDisable() => Host.Rendering.Remove(this);
}
