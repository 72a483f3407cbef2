using System.Numerics;

namespace DeskSim.Engine.Core;

// Keyboard focus, the pointer overlay and hit testing.
public sealed partial class World
{
    public void SetFocus(IKeyboardFocus? focus)
    {
        if (Focus == focus) return;
        var old = Focus;
        Focus = focus;
        if (old is Component oc && !oc.Ended) Safely(oc, "blur", old.OnBlur);
        if (focus is Component nc) Safely(nc, "focus", focus.OnFocus);
        MarkChanged();
    }

    public void OpenOverlay(IPointerOverlay overlay)
    {
        if (Overlay != null && Overlay != overlay) Overlay.CloseOverlay();
        Overlay = overlay;
        MarkChanged();
    }

    public void CloseOverlay(IPointerOverlay overlay)
    {
        if (Overlay != overlay) return;
        Overlay = null;
        MarkChanged();
    }

    internal void RaiseKey(Key key, KeyModifiers modifiers) => KeyPressed?.Invoke(key, modifiers);

    /// <summary>The topmost shown object at a canvas point that takes pointer input, by the order things are drawn in.</summary>
    public UIObject? HitTest(Vector2 p) => Order.HitTest(p);
}
