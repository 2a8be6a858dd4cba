namespace MeadowDash.Engine.Storage;

/// <summary>
/// What was wrong with a preference file: the first few problems in words and how many there were in all, so that
/// a file with a hundred thousand bad entries makes one log line, not a hundred thousand.
/// </summary>
internal sealed class ReadProblems
{
    public const int Described = 3;

    private readonly List<string> _descriptions = new(Described);

    public int Count { get; private set; }

    /// <summary>Whether the next problem's words would be kept; callers build the words only then.</summary>
    public bool WantsDescription => _descriptions.Count < Described;

    /// <param name="description">The problem in words, or null when <see cref="WantsDescription"/> was false.</param>
    public void Add(string? description)
    {
        if (description is not null && WantsDescription)
            _descriptions.Add(description);
        Count++;
    }

    /// <summary>Adds every problem of <paramref name="other"/>.</summary>
    public void Add(ReadProblems other)
    {
        foreach (var description in other._descriptions)
        {
            if (WantsDescription)
                _descriptions.Add(description);
        }
        Count += other.Count;
    }

    /// <summary>"first; second; third; and 12 more problems".</summary>
    public override string ToString()
    {
        var more = Count - _descriptions.Count;
        return more == 0 ? string.Join("; ", _descriptions) : $"{string.Join("; ", _descriptions)}; and {more} more problem(s)";
    }
}
