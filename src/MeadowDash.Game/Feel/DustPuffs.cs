using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Feel;

/// <summary>
/// Soft puffs of dust kicked up where the player's animal puts a hoof down at the gallop: each rises, swells and fades
/// over <see cref="Life"/> seconds. A fixed pool, reused in turn, so a race allocates nothing for them. None while the
/// animal stands, jumps or swims.
/// </summary>
public sealed class DustPuffs : Behaviour
{
    public const int PoolSize = 16;
    public const float Life = 0.75f;
    private const byte StartOpacity = 140;
    private static readonly Color Dust = new(226, 200, 160);

    /// <summary>The hooves in the order the gallop puts them down: right hind, left hind, right fore, left fore.</summary>
    public Transform?[] hooves = [];

    [RuntimeState] private Animator? _animator;
    [RuntimeState] private HorseController? _controller;
    [RuntimeState] private Puff[] _puffs = [];
    [RuntimeState] private int _next;
    [RuntimeState] private GallopFootfalls _footfalls = new();

    /// <summary>The object holding the pool; hiding it hides every puff.</summary>
    public GameObject? Holder { get; private set; }

    /// <summary>Puffs in the air now.</summary>
    public int Showing
    {
        get
        {
            var count = 0;
            foreach (var puff in _puffs)
                count += puff.Age < Life ? 1 : 0;
            return count;
        }
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _controller = GetComponent<HorseController>();
        var mesh = MeshPrimitives.Sphere(0.3f, segments: 8, rings: 5);
        var holder = new GameObject("Dust puffs");
        Holder = holder;
        _puffs = new Puff[PoolSize];
        for (var i = 0; i < _puffs.Length; i++)
        {
            var puff = new GameObject("Dust puff");
            puff.Transform.SetParent(holder.Transform, worldPositionStays: false);
            var renderer = puff.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = new Material(new Color(Dust.R, Dust.G, Dust.B, 0)) { Unlit = false };
            renderer.CastShadows = false;
            puff.SetActive(false);
            _puffs[i] = new Puff(puff, renderer.Material, Life);
        }
    }

    protected override void Update()
    {
        KickUp();
        var dt = Time.DeltaTime;
        for (var i = 0; i < _puffs.Length; i++)
        {
            ref var puff = ref _puffs[i];
            if (puff.Age >= Life)
                continue;
            puff.Age += dt;
            if (puff.Age >= Life)
            {
                puff.Object.SetActive(false);
                continue;
            }

            var t = puff.Age / Life;
            var transform = puff.Object.Transform;
            transform.Position += new Vector3(0f, 0.5f * dt, 0f);
            transform.LocalScale = new Vector3(puff.Size * (0.6f + 1.6f * t));
            var fade = (1f - t) * (1f - t);
            puff.Material.Color = new Color(Dust.R, Dust.G, Dust.B, (byte)(StartOpacity * fade));
        }
    }

    private void KickUp()
    {
        if (_animator is not { IsActiveAndEnabled: true } || hooves.Length == 0 || Time.DeltaTime <= 0f)
            return;
        var running = _controller is not ({ IsInWater: true } or { jump: true });
        var landed = _footfalls.Step(_animator.GetCurrentAnimatorStateInfo(0), running);
        for (var i = 0; i < hooves.Length && landed >> i != 0; i++)
        {
            if ((landed & (1 << i)) != 0 && hooves[i] is { } hoof)
                Launch(hoof.Position, i);
        }
    }

    private void Launch(Vector3 at, int hoof)
    {
        ref var puff = ref _puffs[_next];
        _next = (_next + 1) % _puffs.Length;
        puff.Age = 0f;
        // Hind hooves throw a little more than the fore.
        puff.Size = hoof < 2 ? 1f : 0.8f;
        puff.Object.Transform.Position = at + new Vector3(0f, 0.15f, 0f);
        puff.Object.Transform.LocalScale = new Vector3(0.6f * puff.Size);
        puff.Material.Color = new Color(Dust.R, Dust.G, Dust.B, StartOpacity);
        puff.Object.SetActive(true);
    }

    private struct Puff(GameObject gameObject, Material material, float age)
    {
        public readonly GameObject Object = gameObject;
        public readonly Material Material = material;
        public float Age = age;
        public float Size = 1f;
    }
}
