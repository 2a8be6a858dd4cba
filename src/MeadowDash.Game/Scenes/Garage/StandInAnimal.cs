/*
 * Builds an animal figure by placing scaled primitive meshes under one root object. Build creates
 * the root, picks a coat from the index, stores both in fields, then runs the part-building
 * methods, which all end in Part. Those methods read the stored root and coat, so they work only
 * after Build has set them. One instance can build several figures in turn, and these share its
 * meshes and its materials, which are cached by colour.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Scenes.Garage;

/// <summary>
/// A garage animal's figure made of primitives (body, chest, rump, neck, head, ears, mane, tail, four jointed legs
/// and a saddle pad), in the animal's coat: stripes as thin bands, dapples as spots, a horn for the unicorn.
/// Its root stands on the ground at its hooves, facing +Z.
/// </summary>
internal sealed class StandInAnimal
{
    /// <summary>
    /// The position in this table is the coat number Build looks up, so reordering the entries
    /// changes which animal gets which coat.
    /// </summary>
    private static readonly Coat[] Coats =
    [
        new(Color.FromRgb(0x9A5A32), Color.FromRgb(0x2E2320), Color.FromRgb(0x2E2320), Color.FromRgb(0xD9443F), Pattern.Plain),
        new(Color.FromRgb(0xF5F3EE), Color.FromRgb(0x1E1E22), Color.FromRgb(0x1E1E22), Color.FromRgb(0x3C8FD8), Pattern.Stripes),
        new(Color.FromRgb(0xA9ADB4), Color.FromRgb(0xECEDEF), Color.FromRgb(0x5B5E66), Color.FromRgb(0x8E6BD0), Pattern.Dapples),
        new(Color.FromRgb(0x26262C), Color.FromRgb(0x121216), Color.FromRgb(0x18181C), Color.FromRgb(0xF2B33A), Pattern.Plain),
        new(Color.FromRgb(0xF2C65A), Color.FromRgb(0xFFF8EC), Color.FromRgb(0xC99A3A), Color.FromRgb(0xF27AA6), Pattern.Horn),
    ];

    /// <summary>
    /// One material per colour, kept as long as the builder lives. Parts of equal colour share it,
    /// even across figures, so altering a material on one part would show on the others.
    /// </summary>
    private readonly Dictionary<Color, Material> _materials = [];
    private readonly Mesh _capsule = MeshPrimitives.Capsule(0.5f, 1f, 18, 6);
    private readonly Mesh _sphere = MeshPrimitives.Sphere(0.5f, 16, 10);
    private readonly Mesh _cylinder = MeshPrimitives.Cylinder(0.5f, 1f, 14);
    /// <summary>
    /// Narrower at the top (0.34) than at the bottom (0.5); the neck uses it upright and the
    /// forearms upside down.
    /// </summary>
    private readonly Mesh _taper = MeshPrimitives.Cylinder(0.5f, 1f, 14, topRadius: 0.34f);
    private readonly Mesh _cone = MeshPrimitives.Cone(0.5f, 1f, 10);
    private readonly Mesh _box = MeshPrimitives.Box(Vector3.One);
    /// <summary>
    /// Replaced on each Build call together with the coat, so two builds on one instance must not
    /// overlap.
    /// </summary>
    private Transform _root = null!;
    private Coat _coat;

    private enum Pattern
    {
        Plain,
        Stripes,
        Dapples,
        Horn,
    }

    /// <summary>The figure of garage animal <paramref name="garageIndex"/> (coats repeat past the fifth).</summary>
    public GameObject Build(string name, int garageIndex, Transform parent, Vector3 localPosition)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.LocalPosition = localPosition;
        _root = root.Transform;
        // Index 5 wraps to coat 0 and 7 to coat 2. A negative index would give a negative
        // remainder and throw, so pass zero or above.
        _coat = Coats[garageIndex % Coats.Length];

        BuildBody();
        BuildNeckAndHead();
        BuildLegs();
        BuildTail();
        BuildPattern(garageIndex);
        return root;
    }

    private void BuildBody()
    {
        // The scale is in the part's own axes, before rotation: the 1.9 stretches Y, which is then
        // laid along Z as the body's length.
        Part("Body", _capsule, new Vector3(0, 1.3f, 0), new Vector3(0.74f, 1.9f, 0.74f), Along(Vector3.UnitZ), _coat.Body);
        Part("Chest", _sphere, new Vector3(0, 1.32f, 0.58f), new Vector3(0.8f, 0.82f, 0.8f), Quaternion.Identity, _coat.Body);
        Part("Rump", _sphere, new Vector3(0, 1.36f, -0.6f), new Vector3(0.8f, 0.8f, 0.84f), Quaternion.Identity, _coat.Body);
        Part("Saddle Pad", _box, new Vector3(0, 1.62f, 0.02f), new Vector3(0.8f, 0.06f, 0.62f), Quaternion.Identity, _coat.Pad);
        Part("Saddle", _capsule, new Vector3(0, 1.68f, 0.0f), new Vector3(0.5f, 0.5f, 0.12f), Along(Vector3.UnitZ) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f), Color.FromRgb(0x6B3E22));
    }

    private void BuildNeckAndHead()
    {
        // The angle must match the neck's Tilt: Tilt(35) turns a part's Y axis onto this
        // direction, about (0, 0.82, 0.57), and the head is placed along it.
        var neckDirection = Direction(35f);
        var neckCentre = new Vector3(0, 1.78f, 0.86f);
        Part("Neck", _taper, neckCentre, new Vector3(0.44f, 0.9f, 0.44f), Tilt(35f), _coat.Body);
        // The neck direction turned a quarter turn in the side plane, about (0, 0.57, -0.82),
        // which sets the mane behind the neck.
        var back = new Vector3(0, neckDirection.Z, -neckDirection.Y);
        Part("Mane", _box, neckCentre + back * 0.15f + neckDirection * 0.05f, new Vector3(0.08f, 0.95f, 0.14f), Tilt(35f), _coat.Mane);

        // Just inside the neck's upper end, 0.42 of its 0.45 half length, at about y 2.12 and z
        // 1.10. Head, ears, forelock and horn hang off this point, so they follow a moved neck.
        var top = neckCentre + neckDirection * 0.42f;
        // Past 90 degrees the direction dips below level, so the head points forward and slightly
        // down.
        var headDirection = Direction(112f);
        var headCentre = top + headDirection * 0.24f;
        Part("Head", _capsule, headCentre, new Vector3(0.3f, 0.72f, 0.32f), Tilt(112f), _coat.Body);
        Part("Muzzle", _sphere, headCentre + headDirection * 0.3f, new Vector3(0.26f, 0.24f, 0.27f), Quaternion.Identity, Shade(_coat.Body, 0.8f));
        Part("Forelock", _sphere, top + new Vector3(0, 0.1f, 0.06f), new Vector3(0.18f, 0.12f, 0.2f), Quaternion.Identity, _coat.Mane);
        foreach (var side in new[] { -1f, 1f })
        {
            Part("Eye", _sphere, headCentre + new Vector3(side * 0.14f, 0.05f, -0.06f), new Vector3(0.06f), Quaternion.Identity, Color.FromRgb(0x141418));
            // The sign follows the side, so each ear tips outward by 0.22 radians, about 13
            // degrees.
            Part("Ear", _cone, top + new Vector3(side * 0.085f, 0.2f, -0.02f), new Vector3(0.09f, 0.2f, 0.07f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.22f), _coat.Body);
        }

        // Added here rather than in BuildPattern because it needs the top of the neck.
        if (_coat.Pattern == Pattern.Horn)
            Part("Horn", _cone, top + new Vector3(0, 0.2f, 0.16f), new Vector3(0.09f, 0.42f, 0.09f), Tilt(28f), Color.FromRgb(0xFFF2C8));
    }

    private void BuildLegs()
    {
        foreach (var (x, z) in new[] { (-0.19f, 0.6f), (0.19f, 0.6f), (-0.19f, -0.64f), (0.19f, -0.64f) })
        {
            var foot = new Vector3(x, 0f, z);
            // A height of 0.1 centred at 0.05 puts the sole exactly on the root's ground level.
            Part("Hoof", _cylinder, foot + new Vector3(0, 0.05f, 0.01f), new Vector3(0.17f, 0.1f, 0.19f), Quaternion.Identity, Color.FromRgb(0x2A2420));
            Part("Cannon", _cylinder, foot + new Vector3(0, 0.32f, 0), new Vector3(0.13f, 0.46f, 0.13f), Quaternion.Identity, _coat.Points);
            // Positive z means a front leg, whose knee takes the points colour; hind knees take
            // the body colour.
            Part("Knee", _sphere, foot + new Vector3(0, 0.56f, 0), new Vector3(0.17f), Quaternion.Identity, z > 0 ? _coat.Points : _coat.Body);
            // The half turn about X puts the taper's narrow end down at the knee.
            Part("Forearm", _taper, foot + new Vector3(0, 0.84f, 0), new Vector3(0.22f, 0.58f, 0.22f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), _coat.Body);
        }
    }

    private void BuildTail()
    {
        var attach = new Vector3(0, 1.48f, -0.98f);
        // A negative angle leans backward, and beyond 90 degrees it points down, so the tail hangs
        // down and behind.
        var direction = Direction(-154f);
        Part("Tail Root", _sphere, attach, new Vector3(0.16f), Quaternion.Identity, _coat.Mane);
        Part("Tail", _capsule, attach + direction * 0.38f, new Vector3(0.16f, 0.8f, 0.16f), Tilt(-154f), _coat.Mane);
    }

    private void BuildPattern(int garageIndex)
    {
        // Plain adds nothing, and Horn has no case because the head already carries it.
        switch (_coat.Pattern)
        {
            case Pattern.Stripes:
                // Nine bands, from z -0.78 to 0.74. Their 0.755 width is slightly more than the
                // body's 0.74, so they show above its surface.
                for (var z = -0.78f; z <= 0.8f; z += 0.19f)
                    Part("Stripe", _cylinder, new Vector3(0, 1.3f, z), new Vector3(0.755f, 0.07f, 0.755f), Along(Vector3.UnitZ), _coat.Mane);
                // Repeats the leg positions of BuildLegs; move both together or the bands leave
                // the legs. Each leg gets three, at heights 0.2, 0.3 and 0.4.
                foreach (var (x, z) in new[] { (-0.19f, 0.6f), (0.19f, 0.6f), (-0.19f, -0.64f), (0.19f, -0.64f) })
                {
                    for (var y = 0.2f; y < 0.5f; y += 0.1f)
                        Part("Stripe", _cylinder, new Vector3(x, y, z), new Vector3(0.136f, 0.035f, 0.136f), Quaternion.Identity, _coat.Mane);
                }

                break;
            case Pattern.Dapples:
                // Seeded from the garage index, not the coat, so an animal keeps its spots on each
                // build while 2 and 7, sharing a coat, use different seeds. Reordering the random
                // draws below changes the layout.
                var random = new Random(garageIndex * 31 + 7);
                for (var i = 0; i < 46; i++)
                {
                    var angle = (float)(random.NextDouble() * MathF.Tau);
                    var z = -0.85f + (float)random.NextDouble() * 1.6f;
                    // Centres lie 0.33 from the body's axis, inside its 0.37 radius; with spot
                    // radii of 0.055 to 0.08 only a shallow cap shows.
                    var at = new Vector3(MathF.Cos(angle) * 0.33f, 1.3f + MathF.Sin(angle) * 0.33f, z);
                    Part("Dapple", _sphere, at, new Vector3(0.11f + (float)random.NextDouble() * 0.05f), Quaternion.Identity, Color.FromRgb(0xD6D9DE));
                }

                break;
        }
    }

    /// <summary>
    /// Scales each channel and drops the fraction, so 154 at 0.8 gives 123; alpha is kept. Keep the
    /// factor between 0 and 1, since a larger one can exceed a byte.
    /// </summary>
    private static Color Shade(Color color, float factor) =>
        new((byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);

    /// <summary>A direction in the animal's side plane, <paramref name="degrees"/> from straight up toward the front.</summary>
    private static Vector3 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector3(0f, MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>Tips a part's Y axis <paramref name="degrees"/> toward the front.</summary>
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>Lays a part's Y axis along <paramref name="axis"/>.</summary>
    private static Quaternion Along(Vector3 axis) => MathEx.FromToRotation(Vector3.UnitY, axis);

    /// <summary>
    /// Position, rotation and scale are relative to the figure's root, so the parts follow when it
    /// moves.
    /// </summary>
    private void Part(string name, Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Color color)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(_root, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (!_materials.TryGetValue(color, out var material))
            _materials[color] = material = new Material(color);
        renderer.Material = material;
    }

    private readonly record struct Coat(Color Body, Color Mane, Color Points, Color Pad, Pattern Pattern);
}
