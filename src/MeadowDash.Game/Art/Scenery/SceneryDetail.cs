using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// Keeps a course's scenery cheap to draw: each stretch of the course shows its full detail near the active
/// camera, a coarse version (trees, bushes and fences with fewer facets) farther on, and nothing where the fog
/// hides it anyway; the far meadow and the clouds simply show or hide; the ground's pieces always show, drawn
/// coarse far off only while the renderer asks for less far detail (fast quality), which also pulls the meadow's
/// draw distances in to where the fog all but hides them. Checks the camera's place along the course once a
/// frame, after it has moved; switching renderers on and off allocates nothing.
/// </summary>
public sealed class SceneryDetail : Behaviour
{
    /// <summary>Stretches nearer than this (along the course, ahead of the camera) show full detail.</summary>
    public float DetailDistance = 70f;

    /// <summary>Stretches nearer than this show the coarse version; beyond, nothing.</summary>
    public float CoarseDistance = 250f;

    /// <summary>The far meadow (trees well away from the track) shows to here.</summary>
    public float FarDistance = 190f;

    /// <summary>Clouds show to here: the fog does not reach them.</summary>
    public float SkyDistance = 650f;

    /// <summary>With less far detail: the ground's pieces farther than this draw coarse.</summary>
    public float GroundDetailDistance = 40f;

    /// <summary>With less far detail (and the renderer's fog a tenth denser, so it fades out as much): the meadow near the track shows to here.</summary>
    public float ReducedCoarseDistance = 225f;

    /// <summary>With less far detail: the far meadow shows to here.</summary>
    public float ReducedFarDistance = 172f;

    /// <summary>Behind the camera (along the way it faces) stretches keep their detail only this near, and show at all only four times as far.</summary>
    public float BehindDistance = 15f;

    /// <summary>How far past a threshold the camera must go before a stretch switches back (no flicker at the edge).</summary>
    public float Hysteresis = 8f;

    private readonly List<Stretch> _stretches = [];

    /// <summary>What a stretch holds, which decides how far it shows.</summary>
    internal enum Content
    {
        /// <summary>Near the track: full detail, then coarse, then nothing.</summary>
        Meadow,

        /// <summary>Far from the track: shown or not.</summary>
        Far,

        Sky,

        /// <summary>A piece of the ground: always shown, coarse far off only with less far detail.</summary>
        Ground,
    }

    private enum Level
    {
        Unset,
        Detail,
        Coarse,
        Hidden,
    }

    /// <summary>
    /// Shows each stretch as a camera at <paramref name="cameraZ"/> along the course should see it, facing along
    /// +Z when <paramref name="forwardZ"/> is positive, along −Z when negative, across the course when near 0.
    /// A <paramref name="detailScale"/> above 1 (fast drawing) brings the coarse versions that much nearer;
    /// <paramref name="lessFarDetail"/> draws the ground coarse far off and the meadow less far.
    /// </summary>
    public void Apply(float cameraZ, float forwardZ = 1f, float detailScale = 1f, bool lessFarDetail = false)
    {
        var scale = MathF.Max(detailScale, 1e-3f);
        for (var i = 0; i < _stretches.Count; i++)
        {
            var stretch = _stretches[i];
            var behind = forwardZ > 0.3f ? stretch.ToZ < cameraZ : forwardZ < -0.3f && stretch.FromZ > cameraZ;
            var level = Pick(stretch, stretch.DistanceTo(cameraZ), behind, scale, lessFarDetail);
            if (level == stretch.Level)
                continue;
            stretch.Level = level;
            SetEnabled(stretch.Detail, level == Level.Detail);
            if (stretch.Coarse is not null)
                SetEnabled(stretch.Coarse, level == Level.Coarse);
        }
    }

    /// <summary>Adds a stretch from <paramref name="fromZ"/> to <paramref name="toZ"/>; only a meadow stretch has a coarse version.</summary>
    internal void AddStretch(Content content, float fromZ, float toZ, List<MeshRenderer> detail, List<MeshRenderer>? coarse = null) =>
        _stretches.Add(new Stretch(content, fromZ, toZ, [.. detail], coarse is null ? null : [.. coarse]));

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is not null)
            Apply(camera.Transform.Position.Z, camera.Transform.Forward.Z, Host.Rendering.DetailScale, Host.Rendering.LessFarDetail);
    }

    private Level Pick(Stretch stretch, float distance, bool behind, float detailScale, bool lessFarDetail)
    {
        if (stretch.Content == Content.Ground)
            return !lessFarDetail || distance < (stretch.Level == Level.Detail ? GroundDetailDistance + Hysteresis : GroundDetailDistance - Hysteresis)
                ? Level.Detail
                : Level.Coarse;
        var shown = stretch.Content switch
        {
            _ when behind => BehindDistance * 4f,
            Content.Meadow => lessFarDetail ? ReducedCoarseDistance : CoarseDistance,
            Content.Far => lessFarDetail ? ReducedFarDistance : FarDistance,
            _ => SkyDistance,
        };
        // Without a coarse version a stretch is all detail until it hides.
        var detail = stretch.Coarse is null ? shown : (behind ? BehindDistance : DetailDistance) / detailScale;
        // Moving to a finer level needs the camera a little nearer than the threshold, to a coarser one a little farther.
        var current = stretch.Level;
        var detailEdge = current == Level.Detail ? detail + Hysteresis : detail - Hysteresis;
        var shownEdge = current == Level.Hidden ? shown - Hysteresis : shown + Hysteresis;
        if (distance < detailEdge)
            return Level.Detail;
        return distance < shownEdge && stretch.Coarse is not null ? Level.Coarse : Level.Hidden;
    }

    private static void SetEnabled(MeshRenderer[] renderers, bool enabled)
    {
        for (var i = 0; i < renderers.Length; i++)
            renderers[i].Enabled = enabled;
    }

    private sealed class Stretch(Content content, float fromZ, float toZ, MeshRenderer[] detail, MeshRenderer[]? coarse)
    {
        public Content Content { get; } = content;

        public float FromZ { get; } = fromZ;

        public float ToZ { get; } = toZ;

        public MeshRenderer[] Detail { get; } = detail;

        public MeshRenderer[]? Coarse { get; } = coarse;

        public Level Level { get; set; } = Level.Unset;

        public float DistanceTo(float z) => z < FromZ ? FromZ - z : z > ToZ ? z - ToZ : 0f;
    }
}
