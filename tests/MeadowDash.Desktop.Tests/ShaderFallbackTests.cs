/*
 * Feeds ShaderProgram text that cannot compile, in both its plain and instanced forms, and checks
 * that it ends up with raylib's default shader and reports the failure through the warning
 * callback.
 */
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using Raylib_cs;

namespace MeadowDash.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class ShaderFallbackTests(DisplayFixture display)
{
    // A shader that fails to compile must leave a program raylib can draw with: the default one, location table and all.
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    internal unsafe void A_shader_that_does_not_compile_falls_back_to_the_default_one(bool instanced)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var warnings = new List<string>();
        WindowRun.Capture(new EmptyGame(), 320, 180, RenderQuality.Fast, frames: 1, inspect: _ =>
        {
            // Built inside the callback because compiling shaders and asking for the defaults need
            // the window's graphics context.
            using var program = new ShaderProgram("broken", "not a shader", "not a shader either", "", instanced, warnings.Add);
            Assert.Equal(Rlgl.GetShaderIdDefault(), program.Shader.Id);
            Assert.True(program.Shader.Locs == Rlgl.GetShaderLocsDefault(), "the fallback should carry raylib's own location table");
            // Passes by not throwing: setting a value by name must remain harmless on the
            // fallback.
            program.Set("fogDensity", 0.5f);
        });
        // Compares the whole list, so a second warning, for instance from Set, would fail too.
        Assert.Equal(["Shader 'broken' did not compile; surfaces fall back to flat colours."], warnings);
    }

    private sealed class EmptyGame : IGameDefinition
    {
        public IEnumerable<SceneDefinition> Scenes => [new("Empty", _ => { })];

        public void Configure(GameHost host)
        {
        }
    }
}
