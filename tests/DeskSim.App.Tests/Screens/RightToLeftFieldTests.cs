using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Screens;

/// <summary>Fields in a right-to-left interface start at their right edge.</summary>
public sealed class RightToLeftFieldTests
{
    private const string Field = "/Canvas/Card/Campo";

    private static AppHarness NameScreen(int language) => AppHarness.Start("menu", p =>
    {
        p.SetString("Nome", "Ana");
        p.SetInt("optionvalue", language);
    });

    [Theory]
    [InlineData(0, true)]
    [InlineData(15, true)]
    [InlineData(3, false)]
    [InlineData(10, false)]
    public void A_short_line_sits_at_the_right_end_only_in_arabic_and_urdu(int language, bool fromTheRight)
    {
        using var h = NameScreen(language);
        h.Frames(2);
        var f = h.Get<InputField>(Field);
        var spare = f.Object.Size.X - 2 * f.Padding.X - f.Layout.Width;
        Assert.True(spare > 0);
        Assert.Equal(fromTheRight ? -spare : 0, f.Scroll.X, 3);
    }

    [Fact]
    public void A_tap_left_of_a_right_aligned_line_puts_the_caret_at_its_start_and_right_of_it_at_its_end()
    {
        using var h = NameScreen(0);
        h.Frames(2);
        var o = h.Find(Field);
        var f = o.GetComponent<InputField>()!;
        var r = o.WorldRect;
        Assert.Equal(0, f.IndexAtPoint(new System.Numerics.Vector2(r.X + f.Padding.X + 2, r.Center.Y)));
        Assert.Equal(3, f.IndexAtPoint(new System.Numerics.Vector2(r.XMax - f.Padding.X - 1, r.Center.Y)));
        // Typing keeps the caret inside the field, wherever the line sits.
        h.Tap(Field);
        h.Type(new string('\u0645', 20));
        var caretX = f.Layout.XOf(f.CaretIndex) - f.Scroll.X;
        Assert.InRange(caretX, 0, f.Object.Size.X - 2 * f.Padding.X + 0.01f);
    }
}
