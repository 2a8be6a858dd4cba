namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// A course's scenery laid out and merged, not yet planted: made on a worker thread ahead of the race, planted on
/// the game thread by <see cref="CourseSceneryPlanter.Plant(MeadowDash.Engine.Transform, BakedScenery)"/>.
/// </summary>
public sealed class BakedScenery
{
    internal BakedScenery(List<BakedStretch> near, List<BakedStretch> far, BakedMesh hills, List<BakedStretch> sky, List<SceneryPiece> pieces)
    {
        Near = near;
        Far = far;
        Hills = hills;
        Sky = sky;
        Pieces = pieces;
    }

    internal List<BakedStretch> Near { get; }

    internal List<BakedStretch> Far { get; }

    internal BakedMesh Hills { get; }

    internal List<BakedStretch> Sky { get; }

    /// <summary>Every piece placed, near, far and in the sky.</summary>
    public IReadOnlyList<SceneryPiece> Pieces { get; }
}

/// <summary>One stretch of the course's scenery: its meshes, and for the meadow near the track the coarse ones seen from afar.</summary>
internal sealed record BakedStretch(SceneryDetail.Content Content, float From, float To, List<BakedMesh> Full, List<BakedMesh>? Coarse);
