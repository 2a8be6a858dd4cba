namespace MeadowDash.Engine.Physics;

/// <summary>The base of every collider shape. A trigger reports entries and never pushes.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
