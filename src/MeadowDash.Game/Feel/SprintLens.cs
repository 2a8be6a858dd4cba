using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Feel;

/// <summary>Widens the race camera's view while the player sprints, and eases it back after: the feel of speed.</summary>
public sealed class SprintLens : Behaviour
{
    /// <summary>Degrees added to the lens at a full sprint.</summary>
    public float widening = 7f;

    /// <summary>How quickly the lens follows, per second.</summary>
    public float rate = 4f;

    private Camera? _camera;
    private float _baseFieldOfView;
    private float _extra;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _baseFieldOfView = _camera?.FieldOfView ?? 0f;
    }

    protected override void LateUpdate()
    {
        if (_camera is null)
            return;
        var sprinting = Kst_InGame.instance is { IsRacing: true } && Input.GetButton("Fire3");
        var target = sprinting ? widening : 0f;
        _extra += (target - _extra) * Math.Min(1f, rate * Time.DeltaTime);
        _camera.FieldOfView = _baseFieldOfView + _extra;
    }
}
