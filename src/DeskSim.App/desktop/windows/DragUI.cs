
namespace DeskSim.App.Desktop.Windows;

/// <summary>Drags its object around: the object's pivot follows the pointer, with no grab offset.</summary>
public sealed class DragUI : Component, IDragHandler
{
    public void OnDrag(PointerEventData e) => moverUi();

    public void moverUi() => Object.Position = World.Input.PointerPosition;
}
