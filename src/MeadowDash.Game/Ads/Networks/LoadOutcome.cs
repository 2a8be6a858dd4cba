using MeadowDash.Game.Content;

namespace MeadowDash.Game.Ads.Networks;

/// <summary>What a simulated network will answer to one load.</summary>
public enum LoadAnswer
{
    Filled,
    NoFill,
    NetworkError,

    /// <summary>The request is never answered.</summary>
    Timeout,
}

/// <summary>A load's answer and how long it takes.</summary>
public readonly record struct LoadOutcome(LoadAnswer Answer, double Latency)
{
    public string FailureMessage => Answer switch
    {
        LoadAnswer.NoFill => "No fill",
        LoadAnswer.NetworkError => "Network error",
        _ => "",
    };
}

/// <summary>
/// Draws the answers of a network's loads from its behaviour with a seeded random source, so the same seed and the
/// same requests give the same answers. Drawn on the game thread, where requests are made in a fixed order.
/// </summary>
public sealed class LoadDice(NetworkBehaviour behaviour, int seed)
{
    private readonly Random _random = new(seed);

    public NetworkBehaviour Behaviour { get; } = behaviour;

    public LoadOutcome Next()
    {
        lock (_random)
            return Draw();
    }

    private LoadOutcome Draw()
    {
        var latency = Behaviour.LoadLatencyMin + _random.NextDouble() * (Behaviour.LoadLatencyMax - Behaviour.LoadLatencyMin);
        if (_random.NextDouble() < Behaviour.FillRate)
            return new LoadOutcome(LoadAnswer.Filled, latency);
        var total = Behaviour.NoFillShare + Behaviour.NetworkErrorShare + Behaviour.TimeoutShare;
        var pick = _random.NextDouble() * total;
        var answer = total <= 0 || pick < Behaviour.NoFillShare ? LoadAnswer.NoFill
            : pick < Behaviour.NoFillShare + Behaviour.NetworkErrorShare ? LoadAnswer.NetworkError
            : LoadAnswer.Timeout;
        return new LoadOutcome(answer, latency);
    }
}
