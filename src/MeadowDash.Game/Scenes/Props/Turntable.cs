using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Game.Scenes.Props;

/// <summary>
/// Turns its object to and fro about the vertical axis, in real time, so the garage animal on the stand shows
/// its side and its face in turn.
/// </summary>
public sealed class Turntable : Behaviour
{
    /// <summary>The heading the swing is centred on, in degrees.</summary>
    public float Heading;

    /// <summary>How far the swing goes to each side, in degrees.</summary>
    public float Swing = 30f;

    /// <summary>Seconds for one swing there and back.</summary>
    public float Period = 9f;

    [RuntimeState] private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        var angle = Heading + Swing * MathF.Sin(_elapsed * MathF.Tau / Period);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }
}
