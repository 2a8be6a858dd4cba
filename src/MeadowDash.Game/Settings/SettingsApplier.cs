using MeadowDash.Engine;
using MeadowDash.Engine.Audio;

namespace MeadowDash.Game.Settings;

/// <summary>
/// Puts the settings the game itself uses into effect on a host, at once and after every change: the three volumes
/// and the controls ("Horizontal" from the steering keys and d-pad beside the stick, "Fire3", "Jump" and "Pause").
/// The window and the drawing quality are the desktop program's to apply.
/// </summary>
public static class SettingsApplier
{
    /// <summary>Escape pauses and goes back whatever the bindings say.</summary>
    public const Key FixedPauseKey = Key.Escape;

    public static void Attach(GameHost host, PlayerSettingsStore store)
    {
        Apply(host, store.Current);
        store.Changed += settings => Apply(host, settings);
    }

    private static void Apply(GameHost host, PlayerSettings settings)
    {
        host.Audio.PlayerVolume = settings.MasterVolume;
        host.Audio.SetChannelVolume(AudioChannel.Effects, settings.EffectsVolume);
        host.Audio.SetChannelVolume(AudioChannel.Music, settings.MusicVolume);

        var b = settings.Bindings;
        var input = host.Input;
        input.RebindAxis(
            "Horizontal",
            [(b.KeyOf(GameAction.SteerLeft, 0), b.KeyOf(GameAction.SteerRight, 0)), (b.KeyOf(GameAction.SteerLeft, 1), b.KeyOf(GameAction.SteerRight, 1))],
            [(b.PadOf(GameAction.SteerLeft), b.PadOf(GameAction.SteerRight))]);
        input.RebindButton("Fire3", b.KeysOf(GameAction.Sprint), [b.PadOf(GameAction.Sprint)]);
        input.RebindButton("Jump", b.KeysOf(GameAction.Jump), [b.PadOf(GameAction.Jump)]);
        input.RebindButton("Pause", [FixedPauseKey, .. b.KeysOf(GameAction.Pause)], [b.PadOf(GameAction.Pause)]);
    }
}
