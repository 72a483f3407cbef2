/*
 * Checks how `organizador` shows, hides and packs twelve start menu buttons according to the text
 * of a filter label. The nested List builds the buttons, the label and the component in a
 * ShellWorld and runs one frame. A test then changes the label, steps frames so that the component
 * can react, and compares Places with the expected slots. The last test puts a dropdown and
 * `escolhafiltro` in front of the label to cover the whole path from choice to layout.
 */
using System.Numerics;
using DeskSim.App.Desktop.StartMenu;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Desktop;

public class ProgramListFilterTests
{
    /// <summary>
    /// Owns its ShellWorld, so disposing the list also removes the world's temporary folder.
    /// </summary>
    private sealed class List : IDisposable
    {
        public readonly ShellWorld W = new();
        public readonly UIObject[] Buttons;
        public readonly Label Filter;

        /// <summary>
        /// Button k sits at 240 - 40k from the canvas centre, whose height is 360, so its position
        /// is 600 - 40k. Places turns that back into a slot: button 11 is at 160, and (600 - 160) /
        /// 40 = 11.
        /// </summary>
        public List(string initial = "Name")
        {
            // Twelve buttons in one column, 40 units apart, as the start menus lay them out.
            Buttons = Enumerable.Range(0, 12).Select(k => W.Add("P" + k, new Vector2(200, 36), new Vector2(0, 240 - 40 * k))).ToArray();
            Filter = W.Add("Filter").AddComponent<Label>();
            Filter.Text = initial;
            var o = new organizador
            {
                botao = Buttons[0],
                botao1 = Buttons[1],
                botao2 = Buttons[2],
                botao3 = Buttons[3],
                botao4 = Buttons[4],
                botao5 = Buttons[5],
                botao6 = Buttons[6],
                botao7 = Buttons[7],
                botao8 = Buttons[8],
                botao9 = Buttons[9],
                botao10 = Buttons[10],
                botao11 = Buttons[11],
                texto = Filter,
            };
            W.Add("List").AddComponent(o);
            // The component meets the initial text in this frame, before a test changes it.
            W.Frames();
        }

        // For each button: its top-down place (slot number) when shown, or -1 when hidden.
        public int[] Places() => Buttons.Select(b => b.ActiveSelf ? (int)MathF.Round((600 - b.Position.Y) / 40) : -1).ToArray();

        /// <summary>
        /// Passes on to the world, which has files to delete.
        /// </summary>
        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The groups are fixed by button index, not by caption: 0-1, 2, 3-4 and 5-11, together all
    /// twelve. Shown buttons close up from slot 0 in their own order, so button 5 takes slot 0
    /// under `S-Z`.
    /// </summary>
    [Theory]
    [InlineData("Name", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData("A-E", new[] { 0, 1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 })]
    [InlineData("F-L", new[] { -1, -1, 0, -1, -1, -1, -1, -1, -1, -1, -1, -1 })]
    [InlineData("M-R", new[] { -1, -1, -1, 0, 1, -1, -1, -1, -1, -1, -1, -1 })]
    [InlineData("S-Z", new[] { -1, -1, -1, -1, -1, 0, 1, 2, 3, 4, 5, 6 })]
    public void Each_filter_shows_its_group_packed_at_the_top(string filter, int[] places)
    {
        using var l = new List();
        l.Filter.Text = filter;
        // The second frame proves that applying the same filter again does not move the buttons
        // further.
        l.W.Frames(2);
        Assert.Equal(places, l.Places());
    }

    [Fact]
    public void F_L_after_S_Z_moves_one_button_up_and_hides_the_seven()
    {
        using var l = new List();
        l.Filter.Text = "S-Z";
        l.W.Frames();
        // Under `S-Z` these seven stand in slots 0 to 6. Places reports only -1 once they are
        // hidden, so their positions are kept to show that hiding does not move them.
        var parked = l.Buttons[5..].Select(b => b.Position).ToArray();
        l.Filter.Text = "F-L";
        l.W.Frames();
        Assert.Equal([-1, -1, 0, -1, -1, -1, -1, -1, -1, -1, -1, -1], l.Places());
        Assert.Equal(parked, l.Buttons[5..].Select(b => b.Position));
    }

    /// <summary>
    /// Under `M-R` button 3 moves to slot 0; `Name` must show the hidden ones again and also return
    /// it to slot 3.
    /// </summary>
    [Fact]
    public void Name_after_a_filter_puts_every_button_back_in_its_own_place()
    {
        using var l = new List();
        l.Filter.Text = "M-R";
        l.W.Frames();
        l.Filter.Text = "Name";
        l.W.Frames();
        Assert.Equal(Enumerable.Range(0, 12), l.Places());
    }

    /// <summary>
    /// The match is exact: other case, a trailing space, an empty text and a different word all
    /// leave the `M-R` layout standing.
    /// </summary>
    [Theory]
    [InlineData("a-e")]
    [InlineData("A-E ")]
    [InlineData("")]
    [InlineData("Nome")]
    public void A_text_that_matches_no_filter_keeps_the_last_state(string text)
    {
        using var l = new List();
        l.Filter.Text = "M-R";
        l.W.Frames();
        l.Filter.Text = text;
        l.W.Frames(2);
        Assert.Equal([-1, -1, -1, 0, 1, -1, -1, -1, -1, -1, -1, -1], l.Places());
    }

    [Fact]
    public void An_unknown_text_from_the_first_frame_leaves_the_layout_alone()
    {
        // With no earlier filter to keep, the layout to preserve is the one the buttons were built
        // with.
        using var l = new List(initial: "?");
        l.W.Frames(2);
        Assert.Equal(Enumerable.Range(0, 12), l.Places());
    }

    [Fact]
    public void The_chooser_writes_the_chosen_option_into_the_filter_label()
    {
        using var l = new List();
        var dropdown = l.W.Add("Chooser").AddComponent<Dropdown>();
        dropdown.Options = ["Name", "A-E", "F-L", "M-R", "S-Z"];
        var chooser = new escolhafiltro { opcoes = dropdown, texto = l.Filter };
        l.W.Add("Glue").AddComponent(chooser);
        // Bound through reflection, as an event entry that calls `escolher` on the chooser when
        // the value changes.
        dropdown.OnValueChanged = [new Binding(chooser, typeof(escolhafiltro).GetMethod("escolher")!, null, false)];
        // Index 4 is `S-Z`. The choice has to reach the label first, and the frame after it lets
        // the list follow.
        dropdown.Choose(4);
        l.W.Frames();
        Assert.Equal("S-Z", l.Filter.Text);
        Assert.Equal([-1, -1, -1, -1, -1, 0, 1, 2, 3, 4, 5, 6], l.Places());
    }
}
