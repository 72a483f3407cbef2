/*
 * Starts w93 and then loads windowsXP, checking that the input's custom pointer flag is set on the
 * first and cleared after the switch.
 */
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Desktop;

public class CustomPointerTests
{
    [Fact]
    public void A_theme_with_its_own_pointer_asks_to_hide_the_system_one_only_while_it_is_shown()
    {
        using var h = AppHarness.Start("w93");
        h.Frames(2);
        Assert.True(h.World.Input.CustomPointerShown);
        h.World.LoadScreen("windowsXP");
        h.Frames(2);
        Assert.False(h.World.Input.CustomPointerShown);
    }
}
