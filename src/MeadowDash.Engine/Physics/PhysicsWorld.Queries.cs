using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace MeadowDash.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Cached so that a ray cast allocates nothing; they read the cast's settings from the fields below.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayHitsTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets nearer than <paramref name="maxDistance"/>, on a layer
    /// in <paramref name="layerMask"/>. A ray that starts inside a collider (or on its surface) does not hit that
    /// collider: it passes on to whatever lies beyond, so a ray cast down from inside the caster's own box still
    /// finds the ground. Colliders enabled since the last physics step take part; colliders moved since then are
    /// met where that step left them. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z + lengthSquared))
            return false;
        ProcessPending();
        var unit = direction / MathF.Sqrt(lengthSquared);
        _rayMask = layerMask;
        _rayHitsTriggers = queryTriggerInteraction == QueryTriggerInteraction.Collide ||
                           (queryTriggerInteraction == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        JVector from = origin;
        JVector along = unit;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(from, along, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(from, along, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is null || OwnerOf(proxy) is not { } collider)
            return false;
        Vector3 surfaceNormal = normal;
        hit = new RaycastHit
        {
            Point = origin + unit * lambda,
            Normal = Vector3.Normalize(surfaceNormal),
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    /// <summary>True when the ray meets a collider nearer than <paramref name="maxDistance"/> (see the other overload).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy)
    {
        var collider = OwnerOf(proxy);
        return collider is not null && (_rayMask & (1 << collider.GameObject.Layer)) != 0 && (_rayHitsTriggers || !collider.IsTrigger);
    }

    // The engine reports a ray that starts inside a shape as a hit at 0 with no normal: pass through such shapes.
    private static bool AcceptsRayHit(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
