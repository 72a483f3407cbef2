/*
 * Compares screens started in a right-to-left language with the same screens in Portuguese. Where
 * positions are compared, two harnesses run side by side, and each rectangle must be the
 * reflection of its partner across the 1280-wide canvas, with the height on screen unchanged. The
 * window tests load a program over a desktop, because the desktop decides which end the close
 * button is on and is where closing leads back to.
 */
using DeskSim.App.Localization;
using DeskSim.App.Tests.Desktop;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Core;

namespace DeskSim.App.Tests.Screens;

/// <summary>The shipped screens in Arabic and Urdu are their Portuguese layout seen in a mirror.</summary>
public sealed class MirroredScreenTests
{
    public static TheoryData<string> Desktops => DesktopScreenTests.Desktops;

    /// <summary>
    /// Gives the left edge of the reflected rectangle, which comes from the right edge of the seen
    /// one: a button from 10 to 110 must start at 1280 - 110 = 1170.
    /// </summary>
    private static float MirrorX(Rect r) => 1280 - r.XMax;

    [Theory]
    [MemberData(nameof(Desktops))]
    public void The_start_button_and_the_tray_swap_sides_of_the_bar(string desktop)
    {
        using var pt = AppHarness.StartInLanguage(desktop, Languages.Portuguese);
        using var ar = AppHarness.StartInLanguage(desktop, Languages.Arabic);
        foreach (var path in new[] { "/Canvas/Barra/Iniciar", "/Canvas/Barra/Bandeja" })
        {
            // A desktop may lack one of the two parts. If Portuguese has it, the Arabic screen
            // must have it too.
            if (pt.World.FindPath(path) is not { } seen) continue;
            var mirrored = ar.Find(path).WorldRect;
            Assert.Equal(MirrorX(seen.WorldRect), mirrored.X, 2);
            Assert.Equal(seen.WorldRect.Y, mirrored.Y, 2);
        }
        var bar = ar.Find("/Canvas/Barra").WorldRect;
        // Left and right have a meaning only on a bar that lies flat; an upright one is skipped.
        if (bar.Width > bar.Height)
            Assert.Equal(pt.Find("/Canvas/Barra/Iniciar").WorldRect.Center.X < bar.Center.X, ar.Find("/Canvas/Barra/Iniciar").WorldRect.Center.X > bar.Center.X);
    }

    /// <summary>
    /// The linux desktop has its close button at the left in Portuguese, so mirroring sends it to
    /// the right, the opposite of windowsXP.
    /// </summary>
    [Theory]
    [InlineData("windowsXP", Languages.Arabic, true)]
    [InlineData("windowsXP", Languages.Urdu, true)]
    [InlineData("windowsXP", Languages.Portuguese, false)]
    [InlineData("linux", Languages.Arabic, false)]
    [InlineData("linux", Languages.Portuguese, true)]
    public void A_program_windows_close_button_goes_to_the_other_end_of_its_title_bar_and_still_closes_it(string desktop, Languages language, bool left)
    {
        using var h = AppHarness.StartInLanguage(desktop, language);
        h.World.LoadScreen("bloconotas");
        h.Frames(2);
        var close = h.Find("/Canvas/Janela/BarraTitulo/Fechar").WorldRect.Center.X;
        var title = h.Find("/Canvas/Janela/BarraTitulo").WorldRect.Center.X;
        Assert.Equal(left, close < title);
        h.Tap("/Canvas/Janela/BarraTitulo/Fechar");
        h.Frames(2);
        Assert.Equal(desktop, h.Screen);
    }

    [Fact]
    public void The_desktop_icons_stand_in_a_column_at_the_right()
    {
        using var pt = AppHarness.StartInLanguage("windowsXP", Languages.Portuguese);
        using var ar = AppHarness.StartInLanguage("windowsXP", Languages.Arabic);
        var icons = ar.Find("/Canvas/Icones");
        // Without this the loop would pass on a screen that has no icons.
        Assert.NotEmpty(icons.Children);
        foreach (var icon in icons.Children)
        {
            var seen = pt.Find(icon.Path).WorldRect;
            Assert.Equal(MirrorX(seen), icon.WorldRect.X, 2);
            // 640 is the middle of the canvas; the path is the message shown when an icon fails.
            Assert.True(icon.WorldRect.Center.X > 640, icon.Path);
        }
    }

    [Fact]
    public void Dragging_a_window_moves_it_with_the_pointer()
    {
        using var h = AppHarness.StartInLanguage("windowsXP", Languages.Arabic);
        h.World.LoadScreen("bloconotas");
        h.Frames(2);
        var window = h.Find("/Canvas/Janela");
        var before = window.WorldRect;
        h.Drag("/Canvas/Janela/BarraTitulo", -120, -40);
        h.Frames(1);
        // Only the layout is mirrored, not the pointer: a drag of 120 to the left lowers X by 120
        // in Arabic too.
        Assert.Equal(before.X - 120, window.WorldRect.X, 1);
        Assert.Equal(before.Y - 40, window.WorldRect.Y, 1);
    }
}
