using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>The names a script may use for axes, virtual buttons and scenes: those a host of the game knows before it starts.</summary>
internal sealed record ScriptNames(IReadOnlySet<string> Axes, IReadOnlySet<string> Buttons, IReadOnlyList<string> Scenes)
{
    public static ScriptNames Of(GameHost host) =>
        new(host.Input.AxisNames.ToHashSet(), host.Input.ButtonNames.ToHashSet(), [.. host.Scenes.BuildList.Select(s => s.Name)]);

    /// <summary>The names of <paramref name="game"/>, read from a headless host made for the purpose, so a script is checked before a window opens.</summary>
    public static ScriptNames Of(IGameDefinition game)
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Game = game });
        return Of(host);
    }
}
