/*
 * Types into a search box and checks which of three objects the comparestrings component leaves
 * active and what its status label says. Each test goes through Type, which sets the text, runs
 * one frame and returns the resulting state as a tuple. State carries over between calls on the
 * same rig, so several tests first bring it to a known state and then type the text under test.
 */
using DeskSim.App.Desktop.Explorer;
using DeskSim.App.Tests.Apps.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Explorer;

public class SearchBoxTests
{
    private sealed class Rig
    {
        public Rig(string systemLanguage = "English")
        {
            W = new ComponentWorld(systemLanguage: systemLanguage);
            Box = W.Add("Box").AddComponent<InputField>();
            Status = W.Add("Status").AddComponent<Label>();
            Result = W.Add("Result");
            Searching = W.Add("Searching");
            Picture = W.Add("Picture");
            W.Add("Search").AddComponent(new comparestrings
            {
                palavra = Box, pesquisa = Status, objeto = Result, Load = Searching, image = Picture,
            });
        }

        public ComponentWorld W { get; }
        public InputField Box { get; }
        public Label Status { get; }
        public UIObject Result { get; }
        public UIObject Searching { get; }
        public UIObject Picture { get; }

        /// <summary>
        /// The frame must run between setting the text and reading the objects, since the component
        /// reacts to the box while the world steps.
        /// </summary>
        public (bool Result, bool Searching, bool Picture, string Status) Type(string text)
        {
            Box.Text = text;
            W.Frames();
            return (Result.ActiveSelf, Searching.ActiveSelf, Picture.ActiveSelf, Status.Text);
        }
    }

    [Fact]
    public void Typing_d_o_c_shows_the_result_from_do_on()
    {
        var rig = new Rig();
        Assert.Equal((false, true, false, "Nothing found.."), rig.Type(""));
        Assert.Equal((false, true, false, "Nothing found.."), rig.Type("d"));
        Assert.Equal((true, false, false, "Results"), rig.Type("do"));
        Assert.Equal((true, false, false, "Results"), rig.Type("doc"));
    }

    [Fact]
    public void Clearing_the_box_after_a_result_hides_it_again()
    {
        var rig = new Rig();
        rig.Type("Documents");
        // The picture is switched on by hand because the match left it off; only then does the
        // final false show that clearing the box hides it.
        rig.Picture.SetActive(true);
        Assert.Equal((false, true, false, "Nothing found.."), rig.Type(""));
    }

    [Theory]
    [InlineData("documentos", "Portuguese", "Resultado")]
    [InlineData("Documentos", "Portuguese", "Resultado")]
    [InlineData("documents", "Portuguese", "Resultado")]
    [InlineData("Documents", "English", "Results")]
    [InlineData("do", "Spanish", "Results")]
    public void Each_word_for_documents_matches_with_the_status_in_the_system_language(string word, string language, string status)
    {
        var rig = new Rig(language);
        // Starting from the empty box puts the rig in the nothing-found state, so the word has to
        // cause the change to a result.
        rig.Type("");
        Assert.Equal((true, false, false, status), rig.Type(word));
    }

    [Theory]
    [InlineData("DOCUMENTS")]
    [InlineData("Do")]
    [InlineData(" documents")]
    [InlineData("documentos ")]
    public void Near_misses_change_nothing(string text)
    {
        var rig = new Rig();
        rig.Type("");
        // The result is showing before the near miss is typed, and it must still show afterwards.
        // Case and surrounding spaces count: "do" matches, but "Do" and " documents" leave the
        // state alone.
        rig.Type("do");
        Assert.Equal((true, false, false, "Results"), rig.Type(text));
    }
}
