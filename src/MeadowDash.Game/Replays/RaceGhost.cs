using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Replays;

/// <summary>
/// A see-through copy of the player's animal running a recorded best run by the race clock. It has no collider,
/// body or controller, so it touches nothing: no contact, no trigger, no effect on the rivals or the result. It is
/// drawn with the racers' levels of detail (lighter at fast quality, coarser far off).
/// </summary>
internal sealed class RaceGhost
{
    /// <summary>How opaque the ghost is, of 255.</summary>
    private const byte Opacity = 105;

    private readonly GameObject _root;
    private readonly Animator? _animator;
    private readonly GhostTrack _track;
    private bool _running;

    private RaceGhost(GameObject root, GhostTrack track)
    {
        _root = root;
        _animator = root.GetComponent<Animator>();
        _track = track;
    }

    public GameObject Root => _root;

    public static RaceGhost Build(int animal, GhostTrack track)
    {
        var body = AnimalBuilder.Build(AnimalCatalogue.Get(Math.Clamp(animal, 0, AnimalCatalogue.All.Count - 1)), new AnimalBuildOptions { Name = "Ghost", Saddle = true, FarLevels = true });
        var root = body.Root;
        foreach (var renderer in root.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            renderer.Material = SeeThrough(renderer.Material);
            renderer.CastShadows = false;
        }

        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Material = SeeThrough(renderer.Material);
            renderer.CastShadows = false;
        }

        if (body.Animator is { } animator)
        {
            animator.ApplyRootMotion = false;
            animator.SetFloat(HorseParameters.Speed, 3f);
            // Posing is nearly all a ghost costs: a see-through gallop posed every third frame (it still moves every
            // frame) keeps the ghost within a few per cent of a race frame.
            animator.UpdateInterval = 3;
            animator.Enabled = false;
        }

        var (position, yaw) = track.At(0f);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        root.SetActive(false);
        return new RaceGhost(root, track);
    }

    /// <summary>Shown from the gates opening, at the run's place on the race clock; gone a second after its finish.</summary>
    public void Follow(Replays.RaceTimer timer, bool racing)
    {
        if (!racing)
            return;
        if (!_running)
        {
            _running = true;
            _root.SetActive(true);
            if (_animator is not null)
                _animator.Enabled = true;
        }

        if (timer.Elapsed > _track.Duration + 1f)
        {
            if (_root.ActiveSelf)
                _root.SetActive(false);
            return;
        }

        var (position, yaw) = _track.At(timer.Elapsed);
        _root.Transform.Position = position;
        _root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    private static byte Wash(byte channel, int towards) => (byte)((channel * 2 + towards * 3) / 5);

    private static Material SeeThrough(Material? material)
    {
        // Its own coat washed towards a pale blue, so it reads as a ghost even where it runs inside the player's animal.
        var source = material ?? Material.Default;
        var color = source.Color;
        return new Material(new Color(Wash(color.R, 200), Wash(color.G, 230), Wash(color.B, 255), Opacity), source.Texture) { Unlit = source.Unlit };
    }
}
