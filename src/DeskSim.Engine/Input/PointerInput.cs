using System.Numerics;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Input;

/// <summary>
/// Collects input during a frame and dispatches it at the start of the next step, so handlers
/// never change the tree while it is being walked.
/// </summary>
public sealed class PointerInput
{
    // How far the pointer must travel, in canvas units, before a press becomes a drag.
    public const float DragThreshold = 5f;

    private readonly World world;
    private readonly Queue<InputEvent> queue = new();
    private UIObject? pressTarget;
    private UIObject? clickTarget;
    private UIObject? dragTarget;
    private bool dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;

    internal PointerInput(World world) => this.world = world;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The topmost target under the pointer, for hover looks.</summary>
    public UIObject? Hovered { get; private set; }

    /// <summary>The frame in which the pointer last went down (-1 before any press); "pressed this frame" tests compare it with the frame count.</summary>
    public long PressFrame { get; private set; } = -1;

    /// <summary>The last frame in which a drawn pointer of the screen's own followed the pointer.</summary>
    public long CustomPointerFrame { get; private set; } = -1;

    /// <summary>Whether the screen draws a pointer of its own, so the system's should be hidden.</summary>
    public bool CustomPointerShown => CustomPointerFrame >= world.FrameCount - 1 && CustomPointerFrame >= 0;

    /// <summary>Called every frame by a component that draws its own pointer.</summary>
    public void DrawsOwnPointer() => CustomPointerFrame = world.FrameCount;

    /// <summary>The object pressed and not yet released.</summary>
    public UIObject? Pressed => pressTarget ?? clickTarget;

    public void PointerMove(Vector2 p) => queue.Enqueue(new InputEvent(InputKind.Move, p));

    public void PointerDown(Vector2 p) => queue.Enqueue(new InputEvent(InputKind.Down, p));

    public void PointerUp(Vector2 p) => queue.Enqueue(new InputEvent(InputKind.Up, p));

    public void Scroll(Vector2 p, float amount) => queue.Enqueue(new InputEvent(InputKind.Scroll, p, amount));

    public void Text(string text) => queue.Enqueue(new InputEvent(InputKind.Text, default, Text: text));

    public void KeyPress(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        queue.Enqueue(new InputEvent(InputKind.Key, default, Key: key, Modifiers: modifiers));

    internal void Dispatch()
    {
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            try
            {
                Handle(e);
            }
            catch (Exception ex)
            {
                world.Log.Error($"input handler failed: {ex}");
            }
            world.FlushLoads();
        }
    }

    internal void Reset()
    {
        pressTarget = clickTarget = dragTarget = null;
        dragging = false;
        Hovered = null;
        PointerHeld = false;
    }

    private void Handle(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.Move: Move(e.Position); break;
            case InputKind.Down: Down(e.Position); break;
            case InputKind.Up: Up(e.Position); break;
            case InputKind.Scroll: ScrollAt(e.Position, e.Amount); break;
            case InputKind.Text:
                if (world.Focus is { } f && e.Text is { Length: > 0 } t) f.OnText(t);
                break;
            case InputKind.Key:
                // Tab moves through the screen, except in a text that takes tabs (Shift+Tab leaves it).
                if (e.Key == Key.Tab && (e.Modifiers.HasFlag(KeyModifiers.Shift) || world.Focus is not InputField { Multiline: true, ReadOnly: false }))
                    FocusOrder.Move(world, e.Modifiers.HasFlag(KeyModifiers.Shift));
                else if (world.Focus is { } fk) fk.OnKey(e.Key, e.Modifiers);
                else if (e.Key == Key.Enter && FocusOrder.DefaultButton(world) is { } go) go.Click();
                else world.RaiseKey(e.Key, e.Modifiers);
                break;
        }
    }

    private PointerEventData Data(Vector2 p, Vector2 delta = default, float scroll = 0) => new()
    {
        Position = p,
        Delta = delta,
        PressPosition = pressPosition,
        ScrollDelta = scroll,
        PressObject = pressTarget ?? clickTarget,
        Dragging = dragging,
    };

    private void Move(Vector2 p)
    {
        var delta = p - lastPosition;
        lastPosition = p;
        if (PointerPosition != p) world.PointerChanged();
        PointerPosition = p;
        var hovered = world.HitTest(p);
        if (hovered != Hovered)
        {
            // A button tints itself while the pointer is over it or over something inside it.
            if (Hovered is { IsDestroyed: false, World: not null } left) world.ObjectChanged(left);
            Hovered = hovered;
            if (hovered != null) world.ObjectChanged(hovered);
            else world.PointerChanged();
        }
        if (!PointerHeld || dragTarget == null) return;
        if (!dragging && Vector2.Distance(p, pressPosition) >= DragThreshold)
        {
            dragging = true;
            var begin = Data(p, delta);
            Send<IBeginDragHandler>(dragTarget, begin, h => h.OnBeginDrag(begin));
            if (pressTarget != dragTarget && clickTarget != dragTarget)
            {
                // The press turned into someone else's drag: the pressed object gets its release now.
                if (pressTarget != null)
                {
                    var up = Data(p);
                    Send<IPointerUpHandler>(pressTarget, up, h => h.OnPointerUp(up));
                }
                pressTarget = clickTarget = null;
            }
        }
        if (dragging && dragTarget != null && !dragTarget.IsDestroyed)
        {
            var d = Data(p, delta);
            Send<IDragHandler>(dragTarget, d, h => h.OnDrag(d));
        }
    }

    private void Down(Vector2 p)
    {
        Move(p);
        PressFrame = world.FrameCount;
        PointerHeld = true;
        pressPosition = p;
        dragging = false;
        var data = Data(p);
        if (world.Order.Overlay is { } overlay)
        {
            var inside = overlay.OnOverlayPointerDown(data);
            if (!inside) overlay.CloseOverlay();
            pressTarget = clickTarget = dragTarget = null;
            PointerHeld = false;
            return;
        }
        var hit = world.HitTest(p);
        pressTarget = Handler<IPointerDownHandler>(hit);
        clickTarget = Handler<IPointerClickHandler>(hit);
        dragTarget = Handler<IDragHandler>(hit);
        world.SetFocus(hit == null ? null : FocusUnder(hit));
        if (pressTarget != null) Send<IPointerDownHandler>(pressTarget, data, h => h.OnPointerDown(data));
        world.MarkChanged();
    }

    private void Up(Vector2 p)
    {
        Move(p);
        if (!PointerHeld) return;
        PointerHeld = false;
        var data = Data(p);
        if (pressTarget != null && !pressTarget.IsDestroyed)
            Send<IPointerUpHandler>(pressTarget, data, h => h.OnPointerUp(data));
        var hit = world.HitTest(p);
        var releaseClick = Handler<IPointerClickHandler>(hit);
        if (clickTarget != null && releaseClick == clickTarget && !clickTarget.IsDestroyed && clickTarget.ActiveInHierarchy)
            Send<IPointerClickHandler>(clickTarget, data, h => h.OnPointerClick(data));
        if (dragging && dragTarget != null && !dragTarget.IsDestroyed)
            Send<IEndDragHandler>(dragTarget, data, h => h.OnEndDrag(data));
        pressTarget = clickTarget = dragTarget = null;
        dragging = false;
        world.MarkChanged();
    }

    private void ScrollAt(Vector2 p, float amount)
    {
        Move(p);
        var data = Data(p, scroll: amount);
        if (world.Order.Overlay is { } overlay)
        {
            overlay.OnOverlayScroll(data);
            return;
        }
        var target = Handler<IScrollHandler>(world.HitTest(p));
        if (target != null) Send<IScrollHandler>(target, data, h => h.OnScroll(data));
    }

    /// <summary>The first object from <paramref name="hit"/> up its ancestors with a live handler of T.</summary>
    private static UIObject? Handler<T>(UIObject? hit) where T : class
    {
        for (var o = hit; o != null && !o.IsRoot; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsLive) return o;
        return null;
    }

    /// <summary>What a tap gives the keyboard to: the field under it; a button takes the keyboard only from Tab.</summary>
    private static IKeyboardFocus? FocusUnder(UIObject hit)
    {
        for (var o = hit; o != null && !o.IsRoot; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IKeyboardFocus t and not Button && c.IsLive) return t;
        return null;
    }

    private void Send<T>(UIObject target, PointerEventData data, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h || !c.IsLive) continue;
            world.Safely(c, typeof(T).Name, () => call(h));
            if (data.Used) break;
        }
    }

    private enum InputKind
    {
        Move,
        Down,
        Up,
        Scroll,
        Text,
        Key,
    }

    private readonly record struct InputEvent(
        InputKind Kind,
        Vector2 Position,
        float Amount = 0,
        string? Text = null,
        Key Key = Key.None,
        KeyModifiers Modifiers = KeyModifiers.None);
}
