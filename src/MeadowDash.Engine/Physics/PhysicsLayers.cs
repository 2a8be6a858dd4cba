namespace MeadowDash.Engine.Physics;

/// <summary>
/// The 32 physics layers of a host: their names and which pairs of layers collide. Layers 0 to 7 are the engine's
/// ("Default" 0, "TransparentFX" 1, "Ignore Raycast" 2, "Water" 4, "UI" 5); the game names its own from 8 up.
/// Changes to the collision matrix take effect from the next physics step.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    /// <summary>The first layer the game may name.</summary>
    public const int FirstGameLayer = 8;

    private readonly string[] _names = new string[Count];

    // Bit b of _collides[a] is set when layers a and b collide; kept symmetric.
    private readonly uint[] _collides = new uint[Count];

    public PhysicsLayers()
    {
        Array.Fill(_names, string.Empty);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>The built-in names, for look-ups made while no host runs.</summary>
    internal static PhysicsLayers BuiltIn { get; } = new();

    /// <summary>Names a game layer (8 to 31). Call it when the host is configured, before scenes use the name.</summary>
    public void SetLayerName(int layer, string name)
    {
        if (layer < FirstGameLayer || layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer,
                $"PhysicsLayers.SetLayerName: the game names layers {FirstGameLayer} to {Count - 1}; layers 0 to 7 belong to the engine.");
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException($"PhysicsLayers.SetLayerName: layer {layer} needs a non-empty name.", nameof(name));
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"PhysicsLayers.SetLayerName: the name \"{name}\" belongs to layer {existing} already; pick another name.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The name of a layer, or an empty string when it has none or is out of range.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : string.Empty;

    /// <summary>The layer number of a name, or −1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (_names[i] == name)
                return i;
        }

        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return !Collide(a, b);
    }

    internal bool Collide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(name, layer, $"A physics layer is 0 to {Count - 1}.");
    }
}
