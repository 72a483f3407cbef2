
using DeskSim.Engine.Screens;

namespace DeskSim.App.Desktop.Windows;

/// <summary>
/// Opens (shows and brings to the front), minimizes or closes a desktop window; bound to icons, the taskbar and
/// the title bar's buttons. A minimized window is hidden but keeps its taskbar button.
/// </summary>
public sealed class abrirjanela : Component
{
    public UIObject? janela;

    [NotSerialized] public bool minimizada;

    public void abrir()
    {
        if (janela == null) return;
        minimizada = false;
        janela.SetActive(true);
        janela.SetAsLastSibling();
    }

    public void minimizar()
    {
        if (janela == null || !janela.ActiveSelf) return;
        janela.SetActive(false);
        minimizada = true;
    }

    public void fechar()
    {
        minimizada = false;
        janela?.SetActive(false);
    }

    /// <summary>The taskbar button: a shown window goes down, a minimized or closed one comes up.</summary>
    public void alternar()
    {
        if (janela == null) return;
        if (janela.ActiveSelf) minimizar();
        else abrir();
    }
}
