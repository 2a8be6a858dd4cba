using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Bench.Showcase;

/// <summary>Turns its object about Y, so the showcase has meshes that move every frame.</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected internal override void Update() =>
        Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), Space.World);
}
