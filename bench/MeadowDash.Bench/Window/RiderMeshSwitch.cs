using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Riders;
using MeadowDash.Game.Flow;

namespace MeadowDash.Bench.Window;

/// <summary>
/// "ridermesh": the race's riders drawn as they were before their skins, a mesh on every bone and no far levels
/// (off), or each as its one skinned mesh with its levels (on). The part meshes are put on the bones the first time.
/// </summary>
internal static class RiderMeshSwitch
{
    private static readonly List<(SkinnedMeshRenderer Skin, List<MeshRenderer> Parts)> Riders = [];
    private static Kst_InGame? _race;

    public static void Set(GameHost host, bool skinned)
    {
        if (!ReferenceEquals(Kst_InGame.instance, _race))
        {
            _race = Kst_InGame.instance;
            Riders.Clear();
            foreach (var skin in host.Rendering.SkinnedRenderers.Where(s => s.GameObject.Name == RiderBuilder.SkinName).ToList())
                Riders.Add((skin, PartsOn(skin)));
        }

        foreach (var (skin, parts) in Riders)
        {
            skin.Enabled = skinned;
            foreach (var part in parts)
                part.Enabled = !skinned;
        }
    }

    // The skin is named after its silks, which differ between the rider slots.
    private static List<MeshRenderer> PartsOn(SkinnedMeshRenderer skin)
    {
        var colours = JockeyColours.Palette.First(c => skin.Mesh!.Name.EndsWith(c.Silks.ToString("X6"), StringComparison.Ordinal));
        var meshes = RiderMeshes.For(colours);
        var parts = new List<MeshRenderer>();
        for (var bone = 0; bone < meshes.Count; bone++)
        {
            if (meshes[bone] is not { } mesh)
                continue;
            var part = skin.Bones[bone].GameObject.AddComponent<MeshRenderer>();
            part.Mesh = mesh;
            parts.Add(part);
        }

        return parts;
    }
}
