/*
 * Works the explorer screen by taps and typing, and checks its search, its navigation pane and the
 * view each entry opens. Tests advance a frame after acting, so that layout and visibility are up
 * to date when read. Sections are stacked, so opening or closing one moves those below it; the
 * tests measure this on the network entry, comparing its position with the one noted before the
 * first tap.
 */
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Apps.Explorer;

public class ExplorerScreenTests
{
    private const string P = "/Canvas/Janela/Conteudo/";
    private const string Nav = P + "Navegacao/Secoes/";

    [Fact]
    public void Searching_for_documents_shows_the_result_and_clearing_hides_it()
    {
        using var h = AppHarness.Start("explorador");
        h.Frames(1);
        h.Tap(P + "Topo/Busca");
        h.Type("Documents");
        h.Frames(1);
        Assert.True(h.Visible(P + "Vistas/Pesquisa/Resultado"));
        Assert.Equal("Results", h.Text(P + "Vistas/Pesquisa/Status"));
        // One Backspace for each of the nine letters empties the field, which has kept the focus
        // since the tap. An empty search then counts as nothing found.
        for (var i = 0; i < "Documents".Length; i++) h.Key(DeskSim.Engine.Input.Key.Backspace);
        h.Frames(1);
        Assert.False(h.Visible(P + "Vistas/Pesquisa/Resultado"));
        Assert.True(h.Visible(P + "Vistas/Pesquisa/Indicador"));
        Assert.Equal("Nothing found..", h.Text(P + "Vistas/Pesquisa/Status"));
    }

    [Fact]
    public void The_libraries_entry_closes_and_reopens_the_sections_below()
    {
        using var h = AppHarness.Start("explorador");
        h.Frames(1);
        var network = h.Find(Nav + "Rede");
        var y = network.AnchoredPosition.Y;
        h.Tap(Nav + "Bibliotecas");
        h.Frames(1);
        // Positions grow upward, so closing the library entries lifts the network entry by 195
        // units. The second tap must bring it back to the same place, not merely near the start.
        Assert.Equal(y + 195, network.AnchoredPosition.Y, 2);
        Assert.False(h.Visible(Nav + "EntradasBibliotecas"));
        h.Tap(Nav + "Bibliotecas");
        h.Frames(1);
        Assert.Equal(y, network.AnchoredPosition.Y, 2);
        Assert.True(h.Visible(Nav + "EntradasBibliotecas/Videos"));
    }

    [Fact]
    public void The_computer_entry_opens_its_entries_pushing_the_network_down_and_closes_them_again()
    {
        using var h = AppHarness.Start("explorador");
        h.Frames(1);
        var network = h.Find(Nav + "Rede");
        var y = network.AnchoredPosition.Y;
        Assert.False(h.Visible(Nav + "Computador/DiscoLocal"));
        h.Tap(Nav + "Computador/Cabecalho");
        h.Frames(1);
        Assert.True(h.Visible(Nav + "Computador/DiscoLocal") && h.Visible(Nav + "Computador/Usuario"));
        // The entries of the computer section take 150 units, so the network entry moves down by
        // that much.
        Assert.Equal(y - 150, network.AnchoredPosition.Y, 2);
        // The same tap also brings up the computer view; the header both toggles its entries and
        // navigates.
        Assert.True(h.Visible(P + "Vistas/Computador"));
        h.Tap(Nav + "Computador/Cabecalho");
        h.Frames(1);
        Assert.False(h.Visible(Nav + "Computador/DiscoLocal"));
        Assert.Equal(y, network.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Every_section_header_of_the_pane_fits_the_restored_window()
    {
        using var h = AppHarness.Start("explorador");
        h.Frames(1);
        var pane = h.Find(P + "Navegacao").WorldRect;
        // Only the vertical bounds are compared, with the sections in the state the screen starts
        // in.
        foreach (var header in new[] { "Bibliotecas", "GrupoDomestico", "Computador/Cabecalho", "Rede" })
        {
            var r = h.Find(Nav + header).WorldRect;
            Assert.True(r.Y >= pane.Y && r.YMax <= pane.YMax, $"{header} at {r} is outside the pane {pane}");
        }
    }

    /// <summary>
    /// An entry inside the libraries section has no view of its own here and opens the one of its
    /// section.
    /// </summary>
    [Theory]
    [InlineData("GrupoDomestico", "GrupoDomestico")]
    [InlineData("Rede", "Rede")]
    [InlineData("EntradasBibliotecas/Imagens", "Bibliotecas")]
    public void Each_section_shows_its_view(string entry, string view)
    {
        using var h = AppHarness.Start("explorador");
        h.Frames(1);
        h.Tap(Nav + entry);
        h.Frames(1);
        // Goes through all five views, so the test fails both when the wanted one is missing and
        // when another stays visible beside it.
        foreach (var v in new[] { "Bibliotecas", "Computador", "GrupoDomestico", "Rede", "Pesquisa" })
            Assert.Equal(v == view, h.Visible(P + "Vistas/" + v));
    }
}
