namespace DeskSim.Engine.UI;

/// <summary>Marks the root of a drawing layer, such as an overlay that is shown over a screen.</summary>
public sealed class Canvas : Component
{
    /// <summary>Layers with a higher order draw above the others.</summary>
    public int SortOrder { get; set; }
}
