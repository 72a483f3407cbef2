using System.Numerics;

namespace DeskSim.App.Desktop.Windows;

/// <summary>
/// The taskbar's window buttons: one per desktop window, shown while its window is open or minimized, packed
/// from the left in window order; a minimized window's button is dimmed.
/// </summary>
[FollowsChanges]
public sealed class tarefas : Component
{
    public List<abrirjanela> janelas = [];
    public List<UIObject> botoes = [];
    public float largura = 176;

    protected override void OnUpdate()
    {
        var x = 0f;
        for (var i = 0; i < janelas.Count && i < botoes.Count; i++)
        {
            var w = janelas[i];
            var b = botoes[i];
            var open = w.janela != null && (w.janela.ActiveSelf || w.minimizada);
            b.SetActive(open);
            if (!open) continue;
            var place = new Vector2(x, b.AnchoredPosition.Y);
            if (b.AnchoredPosition != place) b.AnchoredPosition = place;
            var alpha = w.minimizada ? 0.6f : 1f;
            if (b.Alpha != alpha) b.Alpha = alpha;
            x += largura + 4;
        }
    }
}
