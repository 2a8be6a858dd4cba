using MeadowDash.Engine;

namespace MeadowDash.Game.Course;

/// <summary>
/// Marks a measuring point in an animal's hierarchy; only its object's position is used. The animal controller
/// takes them in hierarchy order: 0 the hip, 1 the chest, 5 the water point, so every animal carries at least six.
/// </summary>
public sealed class Pivots : Behaviour
{
}
