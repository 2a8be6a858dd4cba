using MeadowDash.Engine;

namespace MeadowDash.Game.Settings;

/// <summary>
/// The keys and gamepad buttons of the race's actions: two keys and one gamepad button each. Immutable: a rebinding
/// gives a new set, or refuses and says why. No key or gamepad button ever serves two actions.
/// </summary>
public sealed class ControlBindings : IEquatable<ControlBindings>
{
    public const int KeySlots = 2;
    public static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    /// <summary>Keys the game keeps: Escape goes back and pauses, F11 switches full screen, F12 saves a screenshot.</summary>
    public static readonly Key[] ReservedKeys = [Key.None, Key.Escape, Key.F11, Key.F12];

    /// <summary>The gamepad's B goes back, as Escape does.</summary>
    public const PadButton ReservedPadButton = PadButton.East;

    private readonly Key[] _keys;
    private readonly PadButton[] _pads;

    private ControlBindings(Key[] keys, PadButton[] pads)
    {
        _keys = keys;
        _pads = pads;
    }

    public static ControlBindings Defaults { get; } = new(
        [Key.A, Key.Left, Key.D, Key.Right, Key.LeftShift, Key.None, Key.Space, Key.L, Key.P, Key.None],
        [PadButton.DPadLeft, PadButton.DPadRight, PadButton.RightShoulder, PadButton.South, PadButton.Start]);

    /// <summary>A set from stored keys (two per action, in action order) and pad buttons (one per action); null when they clash or are reserved.</summary>
    public static ControlBindings? TryCreate(IReadOnlyList<Key> keys, IReadOnlyList<PadButton> pads)
    {
        if (keys.Count != ActionCount * KeySlots || pads.Count != ActionCount)
            return null;
        var bindings = new ControlBindings([.. keys], [.. pads]);
        return bindings.IsValid() ? bindings : null;
    }

    public Key KeyOf(GameAction action, int slot) => _keys[(int)action * KeySlots + slot];

    public PadButton PadOf(GameAction action) => _pads[(int)action];

    /// <summary>The action's keys that are set.</summary>
    public IEnumerable<Key> KeysOf(GameAction action)
    {
        for (var slot = 0; slot < KeySlots; slot++)
        {
            if (KeyOf(action, slot) != Key.None)
                yield return KeyOf(action, slot);
        }
    }

    /// <summary>The action that has <paramref name="key"/>, if any.</summary>
    public GameAction? ActionOfKey(Key key)
    {
        var at = Array.IndexOf(_keys, key);
        return key == Key.None || at < 0 ? null : (GameAction)(at / KeySlots);
    }

    public GameAction? ActionOfPad(PadButton pad)
    {
        var at = Array.IndexOf(_pads, pad);
        return at < 0 ? null : (GameAction)at;
    }

    /// <summary>Puts <paramref name="key"/> in the action's slot; <see cref="Key.None"/> clears the slot.</summary>
    public Rebinding WithKey(GameAction action, int slot, Key key, out ControlBindings result)
    {
        result = this;
        var index = (int)action * KeySlots + slot;
        if (key == Key.None)
        {
            if (KeysOf(action).Count() <= 1 && _keys[index] != Key.None)
                return Rebinding.LastKey;
        }
        else if (Array.IndexOf(ReservedKeys, key) >= 0)
        {
            return Rebinding.Reserved;
        }
        else if (_keys[index] == key)
        {
            return Rebinding.Accepted;
        }
        else if (ActionOfKey(key) is not null)
        {
            return Rebinding.Conflict;
        }

        var keys = (Key[])_keys.Clone();
        keys[index] = key;
        result = new ControlBindings(keys, _pads);
        return Rebinding.Accepted;
    }

    public Rebinding WithPad(GameAction action, PadButton pad, out ControlBindings result)
    {
        result = this;
        if (pad == ReservedPadButton)
            return Rebinding.Reserved;
        if (_pads[(int)action] == pad)
            return Rebinding.Accepted;
        if (ActionOfPad(pad) is not null)
            return Rebinding.Conflict;
        var pads = (PadButton[])_pads.Clone();
        pads[(int)action] = pad;
        result = new ControlBindings(_keys, pads);
        return Rebinding.Accepted;
    }

    private bool IsValid()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            var key = _keys[i];
            if (key == Key.None)
                continue;
            if (!Enum.IsDefined(key) || Array.IndexOf(ReservedKeys, key) >= 0 || Array.IndexOf(_keys, key) != i)
                return false;
        }

        for (var action = 0; action < ActionCount; action++)
        {
            if (!KeysOf((GameAction)action).Any())
                return false;
        }

        for (var i = 0; i < _pads.Length; i++)
        {
            if (!Enum.IsDefined(_pads[i]) || _pads[i] == ReservedPadButton || Array.IndexOf(_pads, _pads[i]) != i)
                return false;
        }

        return true;
    }

    public bool Equals(ControlBindings? other) => other is not null && _keys.AsSpan().SequenceEqual(other._keys) && _pads.AsSpan().SequenceEqual(other._pads);

    public override bool Equals(object? obj) => Equals(obj as ControlBindings);

    public override int GetHashCode() => HashCode.Combine(_keys[0], _keys[2], _pads[3]);
}
