namespace MeadowDash.Engine;

public sealed partial class InputSystem
{
    /// <summary>
    /// The bindings every host starts with: "Horizontal" from A/D, the Left/Right arrows and the left stick;
    /// "Vertical" from S/W, the Down/Up arrows and the left stick; "Jump" from Space and the bottom face button;
    /// "Fire3" (sprint) from Left Shift and both shoulder buttons; "Pause" from Escape, P and Start. "Fire1", "Walk", "Trot", "Gallop" and "Mount" exist
    /// unbound: on-screen controls or the game bind them.
    /// </summary>
    private void BindDefaults()
    {
        BindAxis("Horizontal", Key.A, Key.D);
        BindAxis("Horizontal", Key.Left, Key.Right);
        BindAxis("Horizontal", PadAxis.LeftStickX);
        BindAxis("Vertical", Key.S, Key.W);
        BindAxis("Vertical", Key.Down, Key.Up);
        BindAxis("Vertical", PadAxis.LeftStickY);
        BindButton("Jump", Key.Space);
        BindButton("Jump", PadButton.South);
        BindButton("Fire3", Key.LeftShift);
        BindButton("Fire3", PadButton.LeftShoulder);
        BindButton("Fire3", PadButton.RightShoulder);
        BindButton("Pause", Key.Escape);
        BindButton("Pause", Key.P);
        BindButton("Pause", PadButton.Start);
        DefineButton("Fire1");
        DefineButton("Walk");
        DefineButton("Trot");
        DefineButton("Gallop");
        DefineButton("Mount");
    }

    /// <summary>Makes a virtual button of this name exist (unbound, or with its bindings kept). Set up at scene build or configure time.</summary>
    public void DefineButton(string name) => ButtonNamed(name);

    /// <summary>Makes a key hold the named virtual button (creating the button if needed).</summary>
    public void BindButton(string name, Key key)
    {
        var button = ButtonNamed(name);
        if (key != Key.None && !button.Keys.Contains(key))
            button.Keys.Add(key);
    }

    /// <summary>Makes a gamepad button hold the named virtual button (creating the button if needed).</summary>
    public void BindButton(string name, PadButton padButton)
    {
        var button = ButtonNamed(name);
        if (!button.PadButtons.Contains(padButton))
            button.PadButtons.Add(padButton);
    }

    /// <summary>Makes a named axis exist (unbound, or with its bindings kept).</summary>
    public void DefineAxis(string name) => AxisNamed(name);

    /// <summary>Drives the named axis to −1 while <paramref name="negative"/> is held and to 1 while <paramref name="positive"/> is.</summary>
    public void BindAxis(string name, Key negative, Key positive) => AxisNamed(name).KeyPairs.Add((negative, positive));

    /// <summary>Drives the named axis from a gamepad axis (with <see cref="PadDeadZone"/>).</summary>
    public void BindAxis(string name, PadAxis padAxis)
    {
        var axis = AxisNamed(name);
        if (!axis.PadAxes.Contains(padAxis))
            axis.PadAxes.Add(padAxis);
    }

    /// <summary>Drives the named axis to −1 while the gamepad button <paramref name="negative"/> is held and to 1 while <paramref name="positive"/> is.</summary>
    public void BindAxis(string name, PadButton negative, PadButton positive) => AxisNamed(name).PadButtonPairs.Add((negative, positive));

    /// <summary>Replaces the keys and gamepad buttons that drive the named axis (its gamepad axes stay); for rebinding.</summary>
    public void RebindAxis(string name, IEnumerable<(Key Negative, Key Positive)> keyPairs, IEnumerable<(PadButton Negative, PadButton Positive)> padPairs)
    {
        var axis = AxisNamed(name);
        axis.KeyPairs.Clear();
        axis.KeyPairs.AddRange(keyPairs);
        axis.PadButtonPairs.Clear();
        axis.PadButtonPairs.AddRange(padPairs);
    }

    /// <summary>Replaces the keys and gamepad buttons that hold the named virtual button; for rebinding.</summary>
    public void RebindButton(string name, IEnumerable<Key> keys, IEnumerable<PadButton> padButtons)
    {
        var button = ButtonNamed(name);
        button.Keys.Clear();
        foreach (var key in keys)
        {
            if (key != Key.None && !button.Keys.Contains(key))
                button.Keys.Add(key);
        }

        button.PadButtons.Clear();
        foreach (var pad in padButtons)
        {
            if (!button.PadButtons.Contains(pad))
                button.PadButtons.Add(pad);
        }

        RefreshButton(button);
    }

    private VirtualButton ButtonNamed(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_buttonIndex.TryGetValue(name, out var index))
            return _buttons[index];
        var button = new VirtualButton(name);
        _buttonIndex[name] = _buttons.Count;
        _buttons.Add(button);
        return button;
    }

    private InputAxis AxisNamed(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_axisIndex.TryGetValue(name, out var index))
            return _axes[index];
        var axis = new InputAxis(name);
        _axisIndex[name] = _axes.Count;
        _axes.Add(axis);
        return axis;
    }
}
