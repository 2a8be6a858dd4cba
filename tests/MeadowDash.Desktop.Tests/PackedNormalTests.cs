/*
 * Packs normals with PackedNormal.Of, unpacks them with a small decoder written here, and compares
 * the two within a tolerance counted in steps of 1/511.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;

namespace MeadowDash.Desktop.Tests;

public class PackedNormalTests
{
    // What GL reads back from a signed normalized 10-bit field: the two's complement value over 511, floored at -1.
    private static Vector3 Read(uint packed) => new(Axis(packed), Axis(packed >> 10), Axis(packed >> 20));

    /// <summary>
    /// Shifting left by 22 drops the higher fields and puts bit 9 in the sign position; the signed
    /// shift back then extends it. So 0x201 becomes -511 and reads as -1, while 0x200 becomes -512
    /// and needs the floor.
    /// </summary>
    private static float Axis(uint bits) => MathF.Max(((int)(bits << 22) >> 22) / 511f, -1f);

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.6f, -0.8f, 0f)]
    [InlineData(-0.267f, 0.534f, -0.802f)]
    public void A_normal_reads_back_within_a_step_of_each_axis(float x, float y, float z)
    {
        var normal = new Vector3(x, y, z);
        var read = Read(PackedNormal.Of(normal));
        Assert.InRange((read - normal).Length(), 0f, 1.5f / 511f);
    }

    [Fact]
    public void Axes_beyond_one_are_held_at_one_and_leave_the_others_alone()
    {
        var read = Read(PackedNormal.Of(new Vector3(3f, -2f, 0.5f)));
        Assert.InRange((read - new Vector3(1f, -1f, 0.5f)).Length(), 0f, 1f / 511f);
    }

    [Fact]
    public void The_top_two_bits_stay_clear()
    {
        // A negative z has its high bits set as an int, so without a mask they would spill past
        // bit 29.
        Assert.Equal(0u, PackedNormal.Of(new Vector3(-1f, -1f, -1f)) >> 30);
    }
}
