/*
 * Checks where InputField draws its text, and how taps, typing and the Down key follow, when the
 * interface language runs right to left. Each test starts a screen with the language number in
 * "optionvalue", runs frames, then compares scroll, indent or caret index with values worked out
 * from the field's size, padding and measured text. Single-line fields are judged by Scroll.X, the
 * note body by LineIndent for each line.
 */
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Screens;

/// <summary>Fields in a right-to-left interface start at their right edge.</summary>
public sealed class RightToLeftFieldTests
{
    private const string Title = "/Canvas/Janela/Conteudo/Titulo";

    /// <summary>
    /// The caller owns the returned harness and must dispose it. The text is set once the screen
    /// has run, and one more frame passes before a test reads layout or scroll.
    /// </summary>
    private static AppHarness Notes(int language, string title = "Ana")
    {
        var h = AppHarness.Start("bloconotas", p => p.SetInt("optionvalue", language));
        h.Frames(2);
        h.Get<InputField>(Title).Text = title;
        h.Frames(1);
        return h;
    }

    /// <summary>
    /// Width left inside both paddings, negative once the text overflows. Text is drawn at the
    /// padding minus Scroll.X, so a scroll of -Spare puts its right end on the right padding.
    /// </summary>
    private static float Spare(InputField f) => f.Object.Size.X - 2 * f.Padding.X - f.Layout.Width;

    [Theory]
    [InlineData(0, true)]
    [InlineData(15, true)]
    [InlineData(3, false)]
    [InlineData(10, false)]
    public void A_short_line_sits_at_the_right_end_only_in_arabic_and_urdu(int language, bool fromTheRight)
    {
        using var h = Notes(language);
        var f = h.Get<InputField>(Title);
        // Without room to spare, the expected offset below would not describe a short line.
        Assert.True(Spare(f) > 0);
        Assert.Equal(fromTheRight ? -Spare(f) : 0, f.Scroll.X, 3);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(11, false)]
    public void A_field_with_its_own_clear_button_inside_keeps_its_text_clear_of_it(int language, bool mirrored)
    {
        using var h = AppHarness.Start("menu", p =>
        {
            p.SetString("Nome", "Ana");
            p.SetInt("optionvalue", language);
        });
        h.Frames(2);
        var f = h.Get<InputField>("/Canvas/Card/Campo");
        var field = f.Object.WorldRect;
        var clear = h.Find("/Canvas/Card/Campo/Apagar").WorldRect;
        // The mirrored layout moves the button to the field's left end, and the text to its right end.
        Assert.Equal(mirrored, clear.Center.X < field.Center.X);
        Assert.Equal(mirrored ? -Spare(f) : 0, f.Scroll.X, 3);
        var textLeft = field.X + f.Padding.X - f.Scroll.X;
        var textRight = textLeft + f.Layout.Width;
        // Checks the text against the button's near edge, whichever side it is on.
        Assert.True(mirrored ? textLeft > clear.XMax : textRight < clear.X);
    }

    [Fact]
    public void A_tap_left_of_a_right_aligned_line_puts_the_caret_at_its_start_and_right_of_it_at_its_end()
    {
        using var h = Notes(0);
        var o = h.Find(Title);
        var f = o.GetComponent<InputField>()!;
        var r = o.WorldRect;
        Assert.Equal(0, f.IndexAtPoint(new System.Numerics.Vector2(r.X + f.Padding.X + 2, r.Center.Y)));
        Assert.Equal(3, f.IndexAtPoint(new System.Numerics.Vector2(r.XMax - f.Padding.X - 1, r.Center.Y)));
        // Typing keeps the caret inside the field, past the field's width too.
        h.Tap(Title);
        // The runs add up: after "Ana" the line holds 8 letters, then 88, and the last assert
        // proves that it really overflowed.
        foreach (var n in new[] { 5, 80 })
        {
            h.Type(new string('\u0645', n));
            var caretX = f.Layout.XOf(f.CaretIndex) - f.Scroll.X;
            Assert.InRange(caretX, -0.01f, f.Object.Size.X - 2 * f.Padding.X + 0.01f);
        }
        Assert.True(Spare(f) < 0);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(11, false)]
    public void Each_line_of_a_note_ends_at_the_right_edge_in_arabic_and_taps_and_arrows_follow(int language, bool fromTheRight)
    {
        using var h = AppHarness.Start("bloconotas", p => p.SetInt("optionvalue", language));
        h.Frames(2);
        var o = h.Find("/Canvas/Janela/Conteudo/Corpo");
        var f = o.GetComponent<InputField>()!;
        f.Text = "Ana\numa linha mais longa";
        h.Frames(1);
        var inner = o.Size.X - 2 * f.Padding.X;
        for (var i = 0; i < 2; i++)
            Assert.Equal(fromTheRight ? inner - f.Layout.Lines[i].Width : 0, f.LineIndent(i), 3);
        // The first line's end is where its right end is drawn.
        var r = o.LocalRect;
        // Turns an x measured from the left padding into a world point halfway down the first
        // line; y grows upwards, hence the subtraction from YMax.
        System.Numerics.Vector2 At(float x) =>
            System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.X + f.Padding.X + x, r.YMax - f.Padding.Y - f.Layout.LineHeight / 2), o.LocalToWorld);
        Assert.Equal(3, f.IndexAtPoint(At(f.LineIndent(0) + f.Layout.Lines[0].Width - 1)));
        Assert.Equal(0, f.IndexAtPoint(At(1))); // left of the (Latin) line: its start
        // Down from the first line's end lands at the same place on screen: the longer line's end when set from the right.
        var end = At(f.LineIndent(0) + f.Layout.Lines[0].Width - 1);
        h.World.Input.PointerMove(end);
        h.World.Input.PointerDown(end);
        // A frame between press and release lets the field see them separately.
        h.Frames(1);
        h.World.Input.PointerUp(end);
        h.Frames(1);
        Assert.Equal(3, f.CaretIndex);
        h.Key(DeskSim.Engine.Input.Key.Down);
        // "Ana" ends at index 3 and the second line starts at 4. Set from the right, both lines
        // end at the same x, so the caret lands at 24, the text's length.
        Assert.Equal(fromTheRight ? f.Text.Length : f.Layout.IndexAt(1, f.Layout.XOf(3)), f.CaretIndex);
    }
}
