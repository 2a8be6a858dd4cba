using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Game.Scenes.Props;

/// <summary>Turns its object slowly about the vertical axis, in real time (the garage stand).</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 18f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, Speed * Time.UnscaledDeltaTime, 0f), Space.World);
}
