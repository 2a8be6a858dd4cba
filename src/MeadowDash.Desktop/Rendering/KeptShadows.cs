using System.Numerics;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Decides when the kept shadow map of the still casters (scenery, props) must be drawn again. Each frame the
/// running figures are drawn fresh over a copy of it; the still casters are drawn again only when the sun's box
/// has to move (the camera went more than <see cref="MoveWithin"/> metres or turned more than
/// <see cref="TurnWithinDegrees"/> from where the box was placed, the sun turned, or the view changed shape), when what they are changed (a
/// prop moved, a stretch of scenery came or went, a coarser mesh took over), or after <see cref="Forget"/> (a new
/// scene, a frame drawn without shadows).
/// </summary>
internal sealed class KeptShadows
{
    public const float MoveWithin = 3f;
    public const float TurnWithinDegrees = 4f;
    private static readonly float TurnCosine = MathF.Cos(TurnWithinDegrees * MathF.PI / 180f);
    private bool _placed;
    private bool _drawn;
    private Vector3 _eye;
    private Vector3 _forward;
    private Vector3 _sun;
    private float _fieldOfView;
    private float _aspect;
    private int _casters;

    /// <summary>The map no longer holds what the next frame needs: it is placed and drawn again.</summary>
    public void Forget()
    {
        _placed = false;
        _drawn = false;
    }

    /// <summary>
    /// True when the box must be placed anew round a camera at <paramref name="eye"/> looking along
    /// <paramref name="forward"/> (which then draws the map again).
    /// </summary>
    public bool Place(Vector3 eye, Vector3 forward, Vector3 sunDirection, float fieldOfView, float aspect)
    {
        if (_placed && Vector3.DistanceSquared(eye, _eye) <= MoveWithin * MoveWithin && Vector3.Dot(forward, _forward) >= TurnCosine
                    && sunDirection == _sun && fieldOfView == _fieldOfView && aspect == _aspect)
            return false;
        _placed = true;
        _drawn = false;
        _eye = eye;
        _forward = forward;
        _sun = sunDirection;
        _fieldOfView = fieldOfView;
        _aspect = aspect;
        return true;
    }

    /// <summary>True when the map does not hold the still casters of <paramref name="casters"/> (see <see cref="Signature"/>): the caller draws them.</summary>
    public bool Redraw(int casters)
    {
        if (_drawn && casters == _casters)
            return false;
        _drawn = true;
        _casters = casters;
        return true;
    }

    /// <summary>
    /// What the still casters of a shadow pass are: each mesh and material with where every copy of it stands. Equal
    /// for the same casters in any order; any caster moved, added, left out or drawn at another level changes it.
    /// </summary>
    public static int Signature(DrawList casters)
    {
        var batches = casters.Opaque;
        var sum = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var hash = new HashCode();
            hash.Add(batch.Mesh);
            hash.Add(batch.Material);
            hash.Add(batch.Mesh.Version);
            for (var k = 0; k < batch.Count; k++)
                hash.Add(batch.Transforms[k]);
            // Batches come nearest first, an order that changes as the camera moves: a sum ignores it.
            sum = unchecked(sum + hash.ToHashCode());
        }

        return sum;
    }

    /// <summary>
    /// The part of the world any view from a camera within the allowed move and turn of this one sees out to
    /// <paramref name="distance"/>: the same view, its apex set back so that a sideways move stays inside, widened by
    /// the turn, and reaching that much farther.
    /// </summary>
    public static Frustum Receivers(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float distance)
    {
        var widened = fieldOfView + 2f * TurnWithinDegrees;
        var halfTangent = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var setBack = MoveWithin / MathF.Min(halfTangent, halfTangent * aspect) + MoveWithin;
        var apex = eye - Vector3.Transform(Vector3.UnitZ, rotation) * setBack;
        var view = ViewMatrices.View(apex, rotation);
        var projection = ViewMatrices.Perspective(widened, aspect, 0.1f, distance + setBack + MoveWithin);
        return Frustum.FromViewProjection(view * projection);
    }
}
