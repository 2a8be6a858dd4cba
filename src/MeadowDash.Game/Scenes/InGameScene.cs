using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Game.Scenes;

/// <summary>"InGameScene" (build index 2): the race. For now the course ground and the race camera over it.</summary>
public static class InGameScene
{
    public const string Name = "InGameScene";

    public static void Build(GameHost host)
    {
        var ground = new GameObject("Course Ground");
        ground.Transform.Position = Vector3.Zero;

        var camera = new GameObject("Race Camera");
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 6f));
    }
}
