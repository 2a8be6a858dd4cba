namespace MeadowDash.Engine;

/// <summary>Marks a field as runtime state (a physics body, a cache): Instantiate leaves it at the new component's default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute;
