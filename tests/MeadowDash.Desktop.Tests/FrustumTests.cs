using System.Numerics;
using MeadowDash.Desktop.Rendering;
using Xunit;

namespace MeadowDash.Desktop.Tests;

/// <summary>Culling of boxes: a camera at the origin looking along +z, 60° view, 0.1 to 500 m.</summary>
public class FrustumTests
{
    private static readonly Frustum View = Frustum.FromViewProjection(
        ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 500f));

    [Theory]
    // A wide, flat stretch of ground wholly behind the camera: its bounding sphere reaches ahead, its box does not.
    [InlineData(0f, -1f, -40f, 140f, 0.5f, 20f, false)]
    // The same stretch under and ahead of the camera.
    [InlineData(0f, -1f, 30f, 140f, 0.5f, 20f, true)]
    // A box the camera stands in.
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, true)]
    // Beyond the far plane, and off to one side.
    [InlineData(0f, 0f, 520f, 5f, 5f, 5f, false)]
    [InlineData(400f, 0f, 50f, 5f, 5f, 5f, false)]
    public void BoxIsKeptOnlyWhenItReachesIntoTheView(float x, float y, float z, float halfX, float halfY, float halfZ, bool visible) =>
        Assert.Equal(visible, View.Intersects(new Vector3(x, y, z), new Vector3(halfX, halfY, halfZ)));
}
