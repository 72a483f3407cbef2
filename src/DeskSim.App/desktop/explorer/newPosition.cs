using System.Numerics;

namespace DeskSim.App.Desktop.Explorer;

/// <summary>
/// The explorer's navigation pane: the libraries and computer sections open and close, and the
/// sections below them move down or back up. Moves are relative to where the sections stand.
/// </summary>
public sealed class newPosition : Component
{
    private const float LibrariesShift = 195;
    private const float ComputerShift = 150;

    public UIObject? homegroup;
    public UIObject? computer;
    public UIObject? network;
    public UIObject? dispositivo;
    public UIObject? discolateral;

    public bool bibliotecaAberto = true;
    public bool computerAberto = true;

    public void bibliotecaOnOff() => bibliotecaAberto = !bibliotecaAberto;

    public void clicBibliotec()
    {
        var down = bibliotecaAberto;
        Move(homegroup, LibrariesShift, down);
        Move(computer, LibrariesShift, down);
        Move(network, LibrariesShift, down);
    }

    public void computerOff() => computerAberto = !computerAberto;

    public void computerlaucher()
    {
        dispositivo?.SetActive(computerAberto);
        discolateral?.SetActive(computerAberto);
        Move(network, ComputerShift, computerAberto);
    }

    /// <summary>The network section has no behaviour of its own.</summary>
    public void networklaucher() { }

    /// <summary>
    /// Moves a section by a distance in the pane's own units: the same as world units at normal size, and
    /// still the height of the opened content while the window is drawn maximized.
    /// </summary>
    private static void Move(UIObject? section, float distance, bool down)
    {
        if (section == null) return;
        var scale = section.Parent?.LossyScale.Y ?? 1f;
        var shift = new Vector2(0, distance * (scale == 0 ? 1f : scale));
        section.Position = down ? section.Position - shift : section.Position + shift;
    }
}
