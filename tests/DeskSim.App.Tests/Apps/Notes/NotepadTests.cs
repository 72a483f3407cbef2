/*
 * Exercises the notepad's components on a ComponentWorld, without the real screen. salvarNota
 * keeps the body under the key Nota and tituloLoad keeps the title under Titulo, each with its own
 * save and delete. A Visit stands for opening the notepad once, and Next opens it again on the
 * same preferences, so only what was stored carries over. The last test covers changeTxtfont,
 * which sets the font of a text area from a label's caption.
 */
using DeskSim.App.Apps.Notes;
using DeskSim.App.Tests.Apps.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Notes;

public class NotepadTests
{
    /// <summary>One visit of the notepad: the two fields and their components, after the first frame.</summary>
    private sealed class Visit
    {
        public Visit(MemoryPreferences? prefs = null)
        {
            W = new ComponentWorld(prefs);
            Title = W.Add("Title").AddComponent<InputField>();
            Body = W.Add("Body").AddComponent<InputField>();
            Body.Multiline = true;
            Note = new salvarNota { nome = Body };
            Heading = new tituloLoad { nome2 = Title };
            W.Add("Notes").AddComponent(Note);
            W.Add("Heading").AddComponent(Heading);
            // The components have their fields assigned before they are added, and after this
            // frame any stored text is in those fields.
            W.Frames();
        }

        public ComponentWorld W { get; }
        public InputField Title { get; }
        public InputField Body { get; }
        public salvarNota Note { get; }
        public tituloLoad Heading { get; }

        /// <summary>
        /// Only the preferences are passed on; the new visit gets its own world and fields, so
        /// unsaved text cannot leak into it.
        /// </summary>
        public Visit Next() => new(W.Prefs);
    }

    [Fact]
    public void A_first_visit_shows_an_empty_title_and_body()
    {
        var v = new Visit();
        Assert.Equal(("", ""), (v.Title.Text, v.Body.Text));
    }

    [Fact]
    public void Only_saved_text_comes_back_on_the_next_visit()
    {
        var v = new Visit();
        v.Title.Text = "Shopping";
        v.Body.Text = "milk\neggs";
        v.Heading.Salvar();
        v.Note.Salvar();
        // Changing the field after the save shows that the next visit reads the stored copy.
        v.Body.Text = "typed but not saved";
        var next = v.Next();
        Assert.Equal(("Shopping", "milk\neggs"), (next.Title.Text, next.Body.Text));
    }

    [Fact]
    public void Saving_an_empty_body_reads_back_the_same_as_no_note()
    {
        var v = new Visit();
        v.Note.Salvar();
        // The key exists even though the body is empty, so the two cases differ in storage but
        // look the same to the user.
        Assert.True(v.W.Prefs.HasKey("Nota"));
        Assert.Equal("", v.Next().Body.Text);
    }

    [Fact]
    public void Deleting_the_body_keeps_the_field_and_every_other_key()
    {
        var prefs = new MemoryPreferences();
        foreach (var key in new[] { "Titulo", "Nome", "optionvalue", "w7", "a" }) prefs.SetString(key, "kept");
        prefs.SetString("Nota", "body");
        var v = new Visit(prefs);
        v.Note.Excluir();
        // Excluir removes the stored note but leaves the shown text; the field becomes empty only
        // when Load reads the missing key.
        Assert.Equal("body", v.Body.Text);
        Assert.False(prefs.HasKey("Nota"));
        // The comparison includes order. Nota was stored last, so removing it leaves the other
        // keys in the order they were set.
        Assert.Equal(["Titulo", "Nome", "optionvalue", "w7", "a"], prefs.Keys);
        v.Note.Load();
        Assert.Equal("", v.Body.Text);
    }

    [Fact]
    public void Saving_right_after_deleting_stores_the_shown_body_again()
    {
        var v = new Visit();
        v.Body.Text = "still here";
        v.Note.Salvar();
        v.Note.Excluir();
        // The field still shows the text after the delete, so this save writes it back under the
        // removed key.
        v.Note.Salvar();
        Assert.Equal("still here", v.Next().Body.Text);
    }

    [Fact]
    public void Deleting_the_title_empties_the_title_field_only()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Titulo", "Old");
        prefs.SetString("Nota", "body");
        var v = new Visit(prefs);
        v.Heading.Excluir();
        // Unlike the body, the title field is cleared by its own delete, with no further load.
        Assert.Equal(("", "body"), (v.Title.Text, v.Body.Text));
        Assert.Equal(["Nota"], prefs.Keys);
    }

    [Fact]
    public void Saves_are_written_to_storage_at_once()
    {
        var v = new Visit();
        v.Note.Salvar();
        v.Heading.Salvar();
        // Each component calls Save once for itself, so saving body and title together counts two.
        Assert.Equal(2, v.W.Prefs.Saves);
    }

    [Theory]
    [InlineData("Bahnschrift", "fonts/bahns")]
    [InlineData("Cambria", "fonts/cambria")]
    [InlineData("Courier", "fonts/courier")]
    [InlineData("Arial", "fonts/arial")]
    [InlineData("Impact", "fonts/impact")]
    [InlineData("Serif", "fonts/serif")]
    [InlineData("courier", "fonts/start")]
    [InlineData("Courier ", "fonts/start")]
    [InlineData("Times", "fonts/start")]
    public void The_caption_picks_the_font_of_the_text_area(string caption, string font)
    {
        var w = new ComponentWorld();
        var label = w.Add("Caption").AddComponent<Label>();
        var area = w.Add("Area").AddComponent<InputField>();
        // A caption that matches no entry exactly leaves this starting font in place, as "courier"
        // and "Courier " show.
        area.Font = "fonts/start";
        w.Add("Fonts").AddComponent(new changeTxtfont
        {
            Label = label, m_Text = area,
            bahns_Font = "fonts/bahns", Cambria_Font = "fonts/cambria", Courier_Font = "fonts/courier",
            Arial_Font = "fonts/arial", Impact_Font = "fonts/impact", Serif_Font = "fonts/serif",
        });
        label.Text = caption;
        w.Frames();
        Assert.Equal(font, area.Font);
    }
}
