using MeadowDash.Desktop.Hosting;

namespace MeadowDash.Desktop.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData("0:pref:level_number=3;0:load:InGameScene;13:press:D;14:release:D;15:hold:Fire3;16:axis:Horizontal=-1;17:focus:off;18:shot:a.png;19:quit")]
    [InlineData(" 2.5:tap:Escape ; ")]
    public void A_well_formed_script_parses(string script)
    {
        Assert.NotNull(InputScript.Parse(script, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("soon:tap:L", "SECONDS:ACTION")]
    [InlineData("-1:tap:L", "SECONDS:ACTION")]
    [InlineData("3:press:Banana", "\"Banana\" is not a key")]
    [InlineData("3:axis:Horizontal", "NAME=NUMBER")]
    [InlineData("3:focus:maybe", "on or off")]
    [InlineData("3:dance", "unknown action \"dance\"")]
    [InlineData("3:load", "needs a name")]
    public void A_bad_entry_is_named_with_what_is_expected(string script, string expected)
    {
        Assert.Null(InputScript.Parse(script, out var error));
        Assert.Contains(expected, error);
        Assert.Contains("--input entry", error);
    }
}
