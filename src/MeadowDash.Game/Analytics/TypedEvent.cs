namespace MeadowDash.Game.Analytics;

/// <summary>One event of the analytics SDK as it was sent: a design, progression or resource event.</summary>
public sealed record TypedEvent(string Kind)
{
    public const string Design = "design";
    public const string Progression = "progression";
    public const string Resource = "resource";

    public string? Name { get; init; }

    public ProgressionStatus? Status { get; init; }

    public string? Progression1 { get; init; }

    public string? Progression2 { get; init; }

    public int? Score { get; init; }

    public ResourceFlow? Flow { get; init; }

    public string? Currency { get; init; }

    public float? Amount { get; init; }

    public string? ItemType { get; init; }

    public string? ItemId { get; init; }
}
