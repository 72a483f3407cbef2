namespace DeskSim.Engine.UI;

/// <summary>Something drawn with a colour that can take the pointer.</summary>
public abstract class Graphic : Component, IRaycastTarget
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            MarkChanged();
        }
    }

    public bool RaycastTarget { get; set; } = true;
}
