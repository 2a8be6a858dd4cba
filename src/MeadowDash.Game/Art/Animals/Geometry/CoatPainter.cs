using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>
/// The coat's colour at a point of the animal at rest (root frame): the body colour lightening towards the belly,
/// stripes measured along each part's own axis, dapples from a cell pattern, socks below the cannons.
/// </summary>
internal sealed class CoatPainter
{
    private readonly AnimalCoat _coat;
    private readonly AnimalLayout _layout;
    private readonly Vector3 _body;
    private readonly Vector3 _belly;
    private readonly Vector3 _marking;

    public CoatPainter(AnimalCoat coat, AnimalLayout layout)
    {
        _coat = coat;
        _layout = layout;
        _body = Rgb(coat.Body);
        _belly = Rgb(coat.Belly);
        _marking = Rgb(coat.Marking);
        Mane = Rgb(coat.Mane);
        Muzzle = Rgb(coat.Muzzle);
        Hoof = Rgb(coat.Hoof);
        Socks = Rgb(coat.Socks);
        Eye = Rgb(coat.Eye);
        Horn = Rgb(coat.Horn);
    }

    public Vector3 Mane { get; }

    public Vector3 Muzzle { get; }

    public Vector3 Hoof { get; }

    public Vector3 Socks { get; }

    public Vector3 Eye { get; }

    public Vector3 Horn { get; }

    public bool HasSocks => _coat.Socks != _coat.Body;

    public bool HasBlaze => _coat.Blaze;

    public CoatPattern Pattern => _coat.Pattern;

    /// <summary>The share of each stripe's width that is dark: a band starts dark at each whole width.</summary>
    public const float DarkShare = 0.46f;

    public static Vector3 Rgb(uint rgb) => new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>The coat at a body point. <paramref name="stripe"/> is the distance along the part's axis, in
    /// metres, that stripes cross; <paramref name="stripeWidth"/> is the width of one dark and one light band.</summary>
    public Vector3 Coat(Vector3 rootPosition, Vector3 rootNormal, float stripe, float stripeWidth)
    {
        var belly = Curves01(-rootNormal.Y, 0.15f, 0.85f);
        var color = Vector3.Lerp(_body, _belly, belly * 0.8f);
        switch (_coat.Pattern)
        {
            case CoatPattern.Stripes:
                var band = stripe / stripeWidth;
                var dark = band - MathF.Floor(band) < DarkShare;
                // Stripes fade out under the belly, as a zebra's do.
                if (dark && belly < 0.7f)
                    color = _marking;
                break;
            case CoatPattern.Dapples:
                var spot = Dapple(rootPosition);
                var amount = Curves01(-rootPosition.Z / _layout.Proportions.BodyLength, -0.3f, 0.35f) * 0.5f + 0.5f;
                color = Vector3.Lerp(color, _marking, spot * amount * (1f - belly * 0.5f));
                break;
        }

        return color;
    }

    /// <summary>A leg point: the coat above the socks, the socks below, shading to a darker tone towards the hoof
    /// on a dappled coat.</summary>
    public Vector3 Leg(Vector3 rootPosition, Vector3 rootNormal) => Leg(rootPosition, rootNormal, rootPosition.Y);

    /// <summary>A leg point whose stripes are read at height <paramref name="stripe"/> rather than its own (a ring
    /// placed on a stripe takes that stripe's colour all round, even where the leg leans).</summary>
    public Vector3 Leg(Vector3 rootPosition, Vector3 rootNormal, float stripe)
    {
        var s = _layout.Scale;
        if (HasSocks && rootPosition.Y < 0.3f * s)
            return Socks;
        var coat = Coat(rootPosition, rootNormal, stripe, LegStripeWidth);
        if (_coat.Pattern == CoatPattern.Dapples)
            return Vector3.Lerp(Socks, coat, Curves01(rootPosition.Y, 0.35f * s, 0.8f * s));
        return coat;
    }

    /// <summary>The width of one dark and one light band on the legs, in metres.</summary>
    public float LegStripeWidth => 0.075f * _layout.Scale;

    private static float Curves01(float value, float from, float to) => Math.Clamp((value - from) / (to - from), 0f, 1f);

    /// <summary>1 inside a dapple, 0 in the darker net between them.</summary>
    private float Dapple(Vector3 p)
    {
        var cell = 0.16f * _layout.Scale;
        var q = p / cell;
        var (cx, cy, cz) = ((int)MathF.Floor(q.X), (int)MathF.Floor(q.Y), (int)MathF.Floor(q.Z));
        var nearest = float.MaxValue;
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    var (ix, iy, iz) = (cx + x, cy + y, cz + z);
                    var point = new Vector3(ix + Hash(ix, iy, iz, 1), iy + Hash(ix, iy, iz, 2), iz + Hash(ix, iy, iz, 3));
                    nearest = MathF.Min(nearest, Vector3.DistanceSquared(point, q));
                }
            }
        }

        var distance = MathF.Sqrt(nearest);
        return 1f - Curves01(distance, 0.34f, 0.46f);
    }

    private static float Hash(int x, int y, int z, int salt)
    {
        unchecked
        {
            var h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ salt * 2654435761);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
