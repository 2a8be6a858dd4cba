using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Content.Scenery;

/// <summary>
/// Keeps a course's scenery cheap to draw: each stretch of the course shows its full detail near the active
/// camera, a coarse version (trees and fences only) farther on, and nothing where the fog hides it anyway.
/// Checks the camera's place along the course once a frame, after it has moved; switching renderers on and off
/// allocates nothing.
/// </summary>
public sealed class SceneryDetail : Behaviour
{
    /// <summary>Stretches nearer than this (along the course) show full detail.</summary>
    public float DetailDistance = 110f;

    /// <summary>Stretches nearer than this show the coarse version; beyond, nothing.</summary>
    public float CoarseDistance = 380f;

    /// <summary>The far meadow (trees well away from the track) shows to here.</summary>
    public float FarDistance = 270f;

    /// <summary>Behind the camera (along the way it faces) stretches keep their detail only this near, and show at all only twice as far.</summary>
    public float BehindDistance = 45f;

    /// <summary>How far past a threshold the camera must go before a stretch switches back (no flicker at the edge).</summary>
    public float Hysteresis = 8f;

    private readonly List<Stretch> _stretches = [];

    /// <summary>
    /// Shows each stretch as a camera at <paramref name="cameraZ"/> along the course should see it, facing along
    /// +Z when <paramref name="forwardZ"/> is positive, along −Z when negative, across the course when near 0.
    /// </summary>
    public void Apply(float cameraZ, float forwardZ = 1f)
    {
        for (var i = 0; i < _stretches.Count; i++)
        {
            var stretch = _stretches[i];
            var distance = stretch.DistanceTo(cameraZ);
            var behind = forwardZ > 0.3f ? stretch.ToZ < cameraZ : forwardZ < -0.3f && stretch.FromZ > cameraZ;
            // A stretch with no coarse version is shown as "detail" and hidden as anything else.
            var level = (behind, stretch.Coarse is null) switch
            {
                (true, true) => Pick(stretch.Level, distance, BehindDistance * 2f, BehindDistance * 2f),
                (true, false) => Pick(stretch.Level, distance, BehindDistance, BehindDistance * 2f),
                (false, true) => Pick(stretch.Level, distance, FarDistance, FarDistance),
                (false, false) => Pick(stretch.Level, distance, DetailDistance, CoarseDistance),
            };
            if (level == stretch.Level)
                continue;
            stretch.Level = level;
            SetEnabled(stretch.Detail, level == Level.Detail);
            if (stretch.Coarse is not null)
                SetEnabled(stretch.Coarse, level == Level.Coarse);
        }
    }

    /// <summary>Adds a stretch from <paramref name="fromZ"/> to <paramref name="toZ"/>; without a coarse version it is simply shown or hidden at <see cref="FarDistance"/>.</summary>
    internal void AddStretch(float fromZ, float toZ, List<MeshRenderer> detail, List<MeshRenderer>? coarse) =>
        _stretches.Add(new Stretch(fromZ, toZ, [.. detail], coarse is null ? null : [.. coarse]));

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is not null)
            Apply(camera.Transform.Position.Z, camera.Transform.Forward.Z);
    }

    private Level Pick(Level current, float distance, float detailDistance, float shownDistance)
    {
        // Moving to a finer level needs the camera a little nearer than the threshold, to a coarser one a little farther.
        var detailEdge = current == Level.Detail ? detailDistance + Hysteresis : detailDistance - Hysteresis;
        var shownEdge = current == Level.Hidden ? shownDistance - Hysteresis : shownDistance + Hysteresis;
        if (distance < detailEdge)
            return Level.Detail;
        return distance < shownEdge ? Level.Coarse : Level.Hidden;
    }

    private static void SetEnabled(MeshRenderer[] renderers, bool enabled)
    {
        for (var i = 0; i < renderers.Length; i++)
            renderers[i].Enabled = enabled;
    }

    private enum Level
    {
        Unset,
        Detail,
        Coarse,
        Hidden,
    }

    private sealed class Stretch(float fromZ, float toZ, MeshRenderer[] detail, MeshRenderer[]? coarse)
    {
        public float FromZ { get; } = fromZ;

        public float ToZ { get; } = toZ;

        public MeshRenderer[] Detail { get; } = detail;

        public MeshRenderer[]? Coarse { get; } = coarse;

        public Level Level { get; set; } = Level.Unset;

        public float DistanceTo(float z) => z < FromZ ? FromZ - z : z > ToZ ? z - ToZ : 0f;
    }
}
