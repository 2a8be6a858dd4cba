using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Decides when the kept shadow map of the still casters (scenery, props) must be drawn again. Each frame the
/// running figures and whatever else moves are drawn fresh over a copy of it. The still casters are drawn again
/// only when the sun's box has to move (the camera went more than <see cref="MoveWithin"/> metres or turned more
/// than <see cref="TurnWithinDegrees"/> from where the box was placed, the sun turned, or the view changed
/// shape), when they changed (a stretch of scenery came or went, a coarser mesh took over), or after
/// <see cref="Forget"/> (a new scene, a frame drawn without shadows).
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
    private readonly Dictionary<(Mesh, Material), int> _lastPlaces = [];
    private readonly HashSet<(Mesh, Material)> _seenMoving = [];
    private readonly List<DrawBatch> _still = [];
    private readonly List<DrawBatch> _moving = [];

    /// <summary>The map no longer holds what the next frame needs (a new scene, a frame drawn without shadows): it is placed and drawn again, and what moved is forgotten.</summary>
    public void Forget()
    {
        _placed = false;
        _drawn = false;
        _lastPlaces.Clear();
        _seenMoving.Clear();
        _still.Clear();
        _moving.Clear();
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

    /// <summary>True when the map does not hold the still casters that <paramref name="casters"/> describes (see <see cref="Sort"/>): the caller draws them.</summary>
    public bool Redraw(int casters)
    {
        if (_drawn && casters == _casters)
            return false;
        _drawn = true;
        _casters = casters;
        return true;
    }

    /// <summary>The casters of the last <see cref="Sort"/> that stood still: drawn into the kept map.</summary>
    public IReadOnlyList<DrawBatch> Still => _still;

    /// <summary>The casters of the last <see cref="Sort"/> seen to move (a spinning stand, a knocked hurdle): drawn fresh each frame, as the figures are.</summary>
    public IReadOnlyList<DrawBatch> Moving => _moving;

    /// <summary>
    /// Sorts a shadow pass's opaque casters into still and moving ones: a mesh and material whose copies stand
    /// elsewhere than when last seen counts as moving from then on, for the rest of the scene. Returns what the
    /// still ones are, for <see cref="Redraw"/>: equal for the same casters in any order, changed by any of them
    /// added, left out, edited or drawn at another level.
    /// </summary>
    public int Sort(DrawList casters)
    {
        _still.Clear();
        _moving.Clear();
        var batches = casters.Opaque;
        var signature = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var key = (batch.Mesh, batch.Material);
            var places = Places(batch);
            if (_lastPlaces.TryGetValue(key, out var last) && last != places)
                _seenMoving.Add(key);
            _lastPlaces[key] = places;
            if (_seenMoving.Contains(key))
            {
                _moving.Add(batch);
                continue;
            }

            _still.Add(batch);
            // Batches come nearest first, an order that changes as the camera moves: a sum ignores it.
            signature = unchecked(signature + HashCode.Combine(key, batch.Mesh.Version, places));
        }

        return signature;
    }

    private static int Places(DrawBatch batch)
    {
        var hash = new HashCode();
        for (var k = 0; k < batch.Count; k++)
            hash.Add(batch.Transforms[k]);
        return hash.ToHashCode();
    }

    /// <summary>
    /// The part of the world any view from a camera within the allowed move and turn of this one sees out to
    /// <paramref name="distance"/>: the same view, its apex set back so that a sideways move stays inside, widened by
    /// the turn, and reaching out to its far corners.
    /// </summary>
    public static Frustum Receivers(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float distance)
    {
        var widened = fieldOfView + 2f * TurnWithinDegrees;
        var halfTangent = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var setBack = MoveWithin / MathF.Min(halfTangent, halfTangent * aspect) + MoveWithin;
        var apex = eye - Vector3.Transform(Vector3.UnitZ, rotation) * setBack;
        var view = ViewMatrices.View(apex, rotation);
        // A turn swings the view's far corners forward: the far plane goes out to where they lie.
        var corner = distance * MathF.Sqrt(1f + halfTangent * halfTangent * (1f + aspect * aspect));
        var projection = ViewMatrices.Perspective(widened, aspect, 0.1f, corner + setBack + MoveWithin);
        return Frustum.FromViewProjection(view * projection);
    }
}
