/*
 * Checks the texts of the explorer screen against two sources of language. Section names and
 * headings follow the language chosen in the program, while the search status follows the language
 * the device reports. Each test starts the screen with its language already in place and reads the
 * labels by path.
 */
using DeskSim.App.Desktop.Widgets;
using DeskSim.App.Localization;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Apps.Explorer;

public class ExplorerLanguageTests
{
    private const string P = "/Canvas/Janela/Conteudo/";

    [Theory]
    [InlineData(Languages.English, "Libraries", "Network", "Hard disk drives")]
    [InlineData(Languages.Dutch, "Bibliotheken", "Netwerk", "Hardeschijfstations")]
    public void The_explorer_speaks_the_chosen_language(Languages language, string libraries, string network, string drives)
    {
        using var h = AppHarness.StartInLanguage("explorador", language);
        Assert.Equal(libraries, h.Text(P + "Navegacao/Secoes/Bibliotecas/Texto"));
        Assert.Equal(libraries, h.Text(P + "Topo/Endereco/Caminho"));
        Assert.Equal(network, h.Text(P + "Navegacao/Secoes/Rede/Texto"));
        Assert.Equal(drives, h.Text(P + "Vistas/Computador/Cabecalho"));
    }

    [Fact]
    public void The_search_status_follows_the_device_language_not_the_chosen_one()
    {
        // The two sources are set apart on purpose: the stored choice is English and the device
        // reports Portuguese. A status that followed the choice would read "Results" and not
        // "Resultado".
        using var h = AppHarness.Start("explorador", p => p.SetInt("optionvalue", (int)Languages.English),
            services => services.Add<DeskSim.Engine.Platform.IDeviceInfo>(new FixedDeviceInfo { SystemLanguage = "Portuguese" }));
        h.Tap(P + "Topo/Busca");
        h.Type("Documentos");
        h.Frames(1);
        Assert.Equal("Resultado", h.Text(P + "Vistas/Pesquisa/Status"));
    }
}
