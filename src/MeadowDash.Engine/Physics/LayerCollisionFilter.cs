using Jitter2.Collision;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// Keeps triggers out of contact generation and applies the layer collision matrix. The physics engine asks it
/// about every overlapping pair in every step, so layer changes and matrix changes count from the next step.
/// </summary>
internal sealed class LayerCollisionFilter(PhysicsLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsWorld.OwnerOf(proxyA);
        var b = PhysicsWorld.OwnerOf(proxyB);
        if (a is null || b is null)
            return true;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return layers.Collide(a.GameObject.Layer, b.GameObject.Layer);
    }
}
