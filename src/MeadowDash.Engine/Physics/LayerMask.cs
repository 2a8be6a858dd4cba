namespace MeadowDash.Engine.Physics;

/// <summary>
/// A set of physics layers as bits (bit n is layer n), with the name look-ups game code uses. The look-ups read the
/// layer names of the running host (<see cref="PhysicsWorld.Layers"/>); with no host running they know only the
/// built-in names.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    /// <summary>The bits of the layers in the set.</summary>
    public int Value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when layer <paramref name="layer"/> (0 to 31) is in the set.</summary>
    public readonly bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The layer number of a name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string layerName) => CurrentLayers.NameToLayer(layerName);

    /// <summary>The name of a layer, or an empty string when it has none.</summary>
    public static string LayerToName(int layer) => CurrentLayers.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames) => CurrentLayers.GetMask(layerNames);

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask left, LayerMask right) => left.Value == right.Value;

    public static bool operator !=(LayerMask left, LayerMask right) => left.Value != right.Value;

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";

    private static PhysicsLayers CurrentLayers => GameHost.Current?.Physics.Layers ?? PhysicsLayers.BuiltIn;
}
