namespace MeadowDash.Game.Art.Scenery;

/// <summary>Cuts pieces sorted along the course into consecutive stretches of a set length, skipping empty ones.</summary>
internal sealed class StretchCutter(List<SceneryPiece> sorted, float startZ, float length)
{
    private int _next;

    /// <summary>The next stretch with pieces in it: its z range and its pieces. False when none is left.</summary>
    public bool Next(out float fromZ, out float toZ, out List<SceneryPiece> pieces)
    {
        pieces = [];
        if (_next >= sorted.Count)
        {
            fromZ = toZ = 0f;
            return false;
        }

        var index = MathF.Floor((sorted[_next].Foot.Z - startZ) / length);
        fromZ = startZ + index * length;
        toZ = fromZ + length;
        while (_next < sorted.Count && sorted[_next].Foot.Z < toZ)
            pieces.Add(sorted[_next++]);
        return true;
    }
}
