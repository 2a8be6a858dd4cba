using System.Text.RegularExpressions;
using MeadowDash.Desktop.Rendering;

namespace MeadowDash.Bench.Window;

/// <summary>
/// "--kinds": one pass's triangles (the view's or the shadow map's) of a race's frames by mesh (a level's "far N"
/// suffix kept, so the level drawn shows), summed per phase, then printed as the phase's mean per frame and as its heaviest frame, so the
/// frames that miss can be told apart: the followed animal and rider, rivals, scenery by kind, ground, sky.
/// </summary>
internal sealed partial class TriangleKinds(string pass)
{
    private const int MostListed = 18;
    private readonly Dictionary<string, Phase> _phases = [];
    private readonly Dictionary<string, long> _frame = [];

    public void Add(string phase, DrawList view)
    {
        _frame.Clear();
        foreach (var batch in view.Opaque)
            Count(batch.Mesh.Name, (long)batch.Mesh.TriangleCount * batch.Count);
        foreach (var draw in view.Transparent)
            Count(draw.Mesh.Name, draw.Mesh.TriangleCount);
        foreach (var draw in view.Skinned)
            Count(draw.Mesh.Name, draw.Mesh.TriangleCount);
        foreach (var draw in view.SkinnedTransparent)
            Count(draw.Mesh.Name + " (see-through)", draw.Mesh.TriangleCount);
        if (!_phases.TryGetValue(phase, out var figures))
            _phases[phase] = figures = new Phase();
        figures.Add(_frame);
    }

    public void Print()
    {
        foreach (var (name, phase) in _phases)
        {
            Console.WriteLine($"{pass} triangles by mesh, {name} ({phase.Frames} frames): mean per frame | heaviest frame ({phase.HeaviestTotal / 1000.0:0.0}k)");
            var rows = phase.Sums.Keys.Union(phase.Heaviest.Keys)
                .Select(k => (Name: k, Mean: phase.Sums.GetValueOrDefault(k) / (double)phase.Frames, Heaviest: phase.Heaviest.GetValueOrDefault(k)))
                .OrderByDescending(r => Math.Max(r.Mean, r.Heaviest)).ToList();
            foreach (var row in rows.Take(MostListed))
                Console.WriteLine($"    {row.Name,-40} {row.Mean / 1000.0,7:0.0}k {row.Heaviest / 1000.0,7:0.0}k");
            var rest = rows.Skip(MostListed).ToList();
            if (rest.Count > 0)
                Console.WriteLine($"    {$"{rest.Count} others",-40} {rest.Sum(r => r.Mean) / 1000.0,7:0.0}k {rest.Sum(r => r.Heaviest) / 1000.0,7:0.0}k");
        }
    }

    private void Count(string mesh, long triangles)
    {
        var name = Numbers().Replace(mesh, "#");
        _frame[name] = _frame.GetValueOrDefault(name) + triangles;
    }

    // Pieces that differ only by a serial number or a colour code count as one kind; a level's distance stays.
    [GeneratedRegex(@"(?<!far )\b[0-9A-F]{6}\b|(?<!far )\b\d+\b")]
    private static partial Regex Numbers();

    private sealed class Phase
    {
        public int Frames { get; private set; }

        public Dictionary<string, long> Sums { get; } = [];

        public Dictionary<string, long> Heaviest { get; private set; } = [];

        public long HeaviestTotal { get; private set; }

        public void Add(Dictionary<string, long> frame)
        {
            Frames++;
            foreach (var (name, triangles) in frame)
                Sums[name] = Sums.GetValueOrDefault(name) + triangles;
            var total = frame.Values.Sum();
            if (total > HeaviestTotal)
            {
                HeaviestTotal = total;
                Heaviest = new Dictionary<string, long>(frame);
            }
        }
    }
}
