
using DeskSim.Engine.Screens;

namespace DeskSim.App.Desktop.Windows;

/// <summary>Runs its bindings when a drag of its object ends with the pointer over a zone (an icon dropped on the taskbar).</summary>
public sealed class soltar : Component, IEndDragHandler
{
    public UIObject? zona;
    public List<Binding> OnSoltarNaZona = [];

    public void OnEndDrag(PointerEventData e)
    {
        if (zona != null && zona.ActiveInHierarchy && zona.ContainsWorldPoint(e.Position)) OnSoltarNaZona.InvokeAll();
    }
}
