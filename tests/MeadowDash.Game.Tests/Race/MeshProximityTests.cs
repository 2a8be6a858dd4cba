using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Tests.Race;

/// <summary>The camera clearance's exact check: inside a closed part, near its surface, or clear of it.</summary>
public class MeshProximityTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, true)]       // the middle of the box
    [InlineData(0.7f, 0f, 0f, true)]     // 0.2 m off a face
    [InlineData(1.2f, 0f, 0f, false)]    // 0.7 m off a face
    [InlineData(0.75f, 0.75f, 0f, false)] // off an edge, inside the grown bounds, 0.35 m from the surface
    [InlineData(3.4f, 0f, 0f, true)]     // inside the second box, turned on its foot
    public void A_point_touches_a_mesh_inside_or_within_reach_of_its_surface(float x, float y, float z, bool touches)
    {
        var box = MeshPrimitives.Box(Vector3.One);
        var turned = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3.5f, 0f, 0f);
        var point = new Vector3(x, y, z);

        var touched = MeshProximity.Touches(box, Matrix4x4.Identity, point, 0.3f) || MeshProximity.Touches(box, turned, point, 0.3f);

        Assert.Equal(touches, touched);
    }
}
