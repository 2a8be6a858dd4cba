using System.Collections.Concurrent;
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Geometry;

namespace MeadowDash.Game.Art.Riders;

/// <summary>
/// The jockey's meshes, one per bone that shows, each in its bone's frame: silks with a hoop on the body and
/// coloured sleeves, white breeches, black boots, gloves, and a round helmet with a peak over a friendly face.
/// Made once per set of colours and shared.
/// </summary>
internal static class RiderMeshes
{
    private static readonly ConcurrentDictionary<JockeyColours, Lazy<Mesh?[]>> Cache = new();

    /// <summary>One mesh per bone (null for the shoulders, which show none).</summary>
    public static IReadOnlyList<Mesh?> For(JockeyColours colours) =>
        Cache.GetOrAdd(colours, c => new Lazy<Mesh?[]>(() => Build(c, 1f))).Value;

    /// <summary>
    /// The same parts with fewer facets, for the lighter near mesh: the body, head and limbs with fewer facets round
    /// them, the face and fingers as they are. Made afresh and not kept once merged.
    /// </summary>
    public static IReadOnlyList<Mesh?> Light(JockeyColours colours) => Build(colours, PartContext.LightDetail);

    private static int Count(int full, float detail) => PartContext.CountAt(full, detail);

    private static Mesh?[] Build(JockeyColours c, float detail)
    {
        var (silks, sleeves, cap) = (CoatPainter.Rgb(c.Silks), CoatPainter.Rgb(c.Sleeves), CoatPainter.Rgb(c.Cap));
        var (breeches, boots, gloves, skin) = (CoatPainter.Rgb(c.Breeches), CoatPainter.Rgb(c.Boots), CoatPainter.Rgb(c.Gloves), CoatPainter.Rgb(c.Skin));
        var meshes = new Mesh?[RiderBones.Count];

        var hips = new MeshBuilder();
        Sphere.Build(hips, new Vector3(0f, 0.01f, -0.005f), new Vector3(0.145f, 0.105f, 0.115f), Count(18, detail), Count(10, detail), PartContext.Flat(breeches));
        meshes[(int)RiderBone.Hips] = hips.Build("Rider Hips");

        var spine = new MeshBuilder();
        Loft.Build(spine, Loft.RoundEnds(Column(-0.03f, 0.18f, [0.135f, 0.14f, 0.15f], [0.1f, 0.1f, 0.105f]), 0.02f, 0.01f, 2), Count(18, detail),
            (p, _, _) => p.Y < 0.015f ? breeches * 0.92f : silks);
        meshes[(int)RiderBone.Spine] = spine.Build("Rider Spine");

        var chest = new MeshBuilder();
        Loft.Build(chest, Loft.RoundEnds(Column(-0.03f, 0.2f, [0.15f, 0.165f, 0.16f, 0.11f], [0.105f, 0.115f, 0.11f, 0.08f]), 0.01f, 0.035f, 3), Count(20, detail),
            (p, _, _) => p.Y is > 0.05f and < 0.1f ? sleeves : silks);
        meshes[(int)RiderBone.Chest] = chest.Build("Rider Chest");

        var neck = new MeshBuilder();
        Loft.Build(neck, Column(-0.02f, 0.1f, [0.045f, 0.045f], [0.045f, 0.045f]), 10, PartContext.Flat(skin));
        meshes[(int)RiderBone.Neck] = neck.Build("Rider Neck");

        meshes[(int)RiderBone.Head] = Head(skin, cap, detail);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = side < 0f ? RiderBone.LeftUpperArm : RiderBone.RightUpperArm;
            meshes[(int)arm] = Limb("Rider Upper Arm", RiderLayout.UpperArm, 0.05f, 0.042f, sleeves, sleeves, detail);
            meshes[(int)arm + 1] = Limb("Rider Lower Arm", RiderLayout.LowerArm, 0.042f, 0.034f, sleeves, sleeves, detail);
            var hand = new MeshBuilder();
            Sphere.Build(hand, new Vector3(0f, -0.035f, 0.005f), new Vector3(0.036f, 0.048f, 0.032f), Count(10, detail), Count(7, detail), PartContext.Flat(gloves));
            meshes[(int)arm + 2] = hand.Build("Rider Hand");
            var finger = new MeshBuilder();
            Loft.Build(finger, Loft.RoundEnds(Column(0f, -0.045f, [0.015f, 0.013f], [0.013f, 0.011f]), 0.005f, 0.01f, 2), 8, PartContext.Flat(gloves));
            meshes[(int)arm + 3] = finger.Build("Rider Finger");

            var leg = side < 0f ? RiderBone.LeftUpperLeg : RiderBone.RightUpperLeg;
            meshes[(int)leg] = Limb("Rider Upper Leg", RiderLayout.UpperLeg, 0.078f, 0.058f, breeches, breeches, detail);
            meshes[(int)leg + 1] = Limb("Rider Lower Leg", RiderLayout.LowerLeg, 0.056f, 0.046f, boots, breeches, detail, cuff: new Vector3(0.62f, 0.42f, 0.26f));
            var foot = new MeshBuilder();
            var sole = new List<LoftSection>();
            for (var i = 0; i <= 4; i++)
            {
                var t = i / 4f;
                sole.Add(new LoftSection(new Vector3(0f, -0.025f - 0.015f * t, -0.04f + 0.2f * t), Vector3.UnitY, 0.045f, 0.042f - 0.012f * t, t));
            }

            Loft.Build(foot, Loft.RoundEnds(sole, 0.02f, 0.03f, 2), Count(12, detail), PartContext.Flat(boots));
            meshes[(int)leg + 2] = foot.Build("Rider Foot");
        }

        return meshes;
    }

    private static Mesh Head(Vector3 skin, Vector3 cap, float detail)
    {
        var head = new MeshBuilder();
        var centre = new Vector3(0f, 0.1f, 0.01f);
        var r = RiderLayout.HeadRadius;
        Sphere.Build(head, centre, new Vector3(r, r * 1.02f, r), Count(18, detail), Count(12, detail), PartContext.Flat(skin));
        // The helmet: a dome over the top of the head with a peak over the eyes.
        var dome = new List<LoftSection>();
        for (var i = 0; i <= 6; i++)
        {
            var a = MathF.PI * 0.5f * i / 6.5f;
            var radius = (r + 0.014f) * MathF.Cos(a);
            dome.Add(new LoftSection(centre + new Vector3(0f, 0.012f + (r + 0.014f) * MathF.Sin(a), -0.012f), Vector3.UnitZ, radius, radius, i));
        }

        Loft.Build(head, dome, Count(20, detail), (p, _, _) => p.Y < centre.Y + 0.02f ? cap * 0.85f : cap);
        Sphere.Build(head, centre + new Vector3(0f, 0.03f, r * 0.95f), new Vector3(0.085f, 0.014f, 0.05f), 12, 6, PartContext.Flat(cap * 0.9f));
        var eye = new Vector3(0.13f, 0.1f, 0.12f);
        foreach (var side in new[] { -1f, 1f })
            Sphere.Build(head, centre + new Vector3(0.04f * side, -0.005f, r * 0.93f), new Vector3(0.014f, 0.018f, 0.01f), 8, 5, PartContext.Flat(eye));
        Sphere.Build(head, centre + new Vector3(0f, -0.03f, r * 0.98f), new Vector3(0.018f), 8, 5, PartContext.Flat(skin * 0.95f));
        Sphere.Build(head, centre + new Vector3(0f, -0.06f, r * 0.9f), new Vector3(0.025f, 0.008f, 0.01f), 8, 4, PartContext.Flat(new Vector3(0.75f, 0.35f, 0.35f)));
        return head.Build("Rider Head");
    }

    /// <summary>A limb segment hanging along −y with a ball at its top joint; a boot can have a cuff at its top.</summary>
    private static Mesh Limb(string name, float length, float top, float bottom, Vector3 color, Vector3 joint, float detail, Vector3? cuff = null)
    {
        var mesh = new MeshBuilder();
        var sections = new List<LoftSection>();
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            var radius = top + (bottom - top) * t;
            sections.Add(new LoftSection(new Vector3(0f, -length * t, 0f), Vector3.UnitZ, radius, radius * 1.05f, t));
        }

        Loft.Build(mesh, Loft.RoundEnds(sections, 0f, bottom * 0.6f, 2), Count(14, detail),
            (p, _, along) => cuff is { } c && along < 0.14f ? c : color);
        Sphere.Build(mesh, Vector3.Zero, new Vector3(top * 1.04f), Count(12, detail), Count(8, detail), PartContext.Flat(joint));
        return mesh.Build(name);
    }

    /// <summary>Sections up the y axis (or down, when <paramref name="to"/> is below <paramref name="from"/>).</summary>
    private static List<LoftSection> Column(float from, float to, float[] widths, float[] depths)
    {
        var sections = new List<LoftSection>();
        for (var i = 0; i < widths.Length; i++)
        {
            var t = widths.Length == 1 ? 0f : (float)i / (widths.Length - 1);
            sections.Add(new LoftSection(new Vector3(0f, from + (to - from) * t, 0f), Vector3.UnitZ, widths[i], depths[i], t));
        }

        return sections;
    }
}
