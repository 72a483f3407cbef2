using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.StartMenu;

/// <summary>
/// The start menu's filter chooser: offers the filter values (StartMenuFilter) and writes the chosen one into the
/// label the list filter reads.
/// </summary>
public sealed class escolhafiltro : Component
{
    public Dropdown? opcoes;
    public Label? texto;

    protected override void OnCreate()
    {
        if (opcoes == null) return;
        opcoes.ClearOptions();
        opcoes.AddOptions(StartMenuFilter.Values);
    }

    protected override void OnStart() => escolher(opcoes?.Value ?? 0);

    public void escolher(int index)
    {
        if (opcoes == null || texto == null || index < 0 || index >= opcoes.Options.Count) return;
        texto.Text = opcoes.Options[index];
    }
}
