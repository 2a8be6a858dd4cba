/*
 * Checks layer names, the masks built from them and the table of layer pairs that ignore each
 * other. LayerMask is a static entry point that answers for the host entered with host.Enter,
 * while PhysicsLayers holds the names and pairs and can be tested without a host. Built-in names
 * resolve even when no host is entered.
 */
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Nothing", -1)]
    public void Built_in_layer_names_map_to_their_numbers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name gives -1, which is no layer and so has no name to map back to.
        if (layer >= 0)
            Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Game_layers_are_named_per_host_and_masks_are_built_from_names()
    {
        using var host = PhysicsTestScene.Start(h => h.Physics.Layers.SetLayerName(8, "Ground"));

        using (host.Enter())
        {
            Assert.Equal(8, LayerMask.NameToLayer("Ground"));
            Assert.Equal("Ground", LayerMask.LayerToName(8));
            // Bits 8 and 4 give 256 + 16 = 272; the unknown name adds no bit and raises no error.
            Assert.Equal((1 << 8) | (1 << 4), LayerMask.GetMask("Ground", "Water", "Unknown"));
            LayerMask mask = LayerMask.GetMask("Ground");
            Assert.True(mask.Contains(8));
            Assert.False(mask.Contains(4));
        }

        // The first host is still alive here, so this shows that names are kept apart for each
        // host.
        using var other = PhysicsTestScene.Start(_ => { });
        using (other.Enter())
            Assert.Equal(-1, LayerMask.NameToLayer("Ground"));
    }

    [Fact]
    public void Naming_a_layer_badly_is_refused_with_what_to_do()
    {
        var layers = new PhysicsLayers();
        layers.SetLayerName(9, "Hurdles");

        Assert.Contains("layers 8 to 31", Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetLayerName(3, "Mine")).Message);
        Assert.Contains("belongs to layer 9", Assert.Throws<ArgumentException>(() => layers.SetLayerName(10, "Hurdles")).Message);
        Assert.Throws<ArgumentException>(() => layers.SetLayerName(10, " "));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_and_can_be_restored()
    {
        var layers = new PhysicsLayers();

        layers.IgnoreLayerCollision(8, 12);
        Assert.True(layers.GetIgnoreLayerCollision(12, 8));
        // Ignoring 8 with 12 leaves layer 8 still colliding with itself.
        Assert.False(layers.GetIgnoreLayerCollision(8, 8));

        layers.IgnoreLayerCollision(12, 8, ignore: false);
        Assert.False(layers.GetIgnoreLayerCollision(8, 12));
    }
}
