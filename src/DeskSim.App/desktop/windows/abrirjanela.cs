using DeskSim.Engine;

namespace DeskSim.App.Desktop;

/// <summary>Opens (shows and brings to the front), closes or toggles a desktop window; bound to icons, taskbar and title buttons.</summary>
public sealed class abrirjanela : Component
{
    public UIObject? janela;

    public void abrir()
    {
        if (janela == null) return;
        janela.SetActive(true);
        janela.SetAsLastSibling();
    }

    public void fechar() => janela?.SetActive(false);

    public void alternar()
    {
        if (janela == null) return;
        if (janela.ActiveSelf) fechar();
        else abrir();
    }
}
