
namespace DeskSim.App.Desktop.Windows;

/// <summary>The title bar's maximize button: maximizes a restored window and restores a maximized one, swapping its glyph.</summary>
public sealed class maximizarrestaurar : Component
{
    public maximize? janela;
    public UIObject? iconeMaximizar;
    public UIObject? iconeRestaurar;

    protected override void OnStart() => ShowGlyph();

    public void alternar()
    {
        if (janela == null) return;
        if (IsMaximized) janela.windowned();
        else janela.fulscreen();
        ShowGlyph();
    }

    private bool IsMaximized => janela?.painel?.LocalScale == maximize.Maximized;

    private void ShowGlyph()
    {
        iconeMaximizar?.SetActive(!IsMaximized);
        iconeRestaurar?.SetActive(IsMaximized);
    }
}
