/*
 * Keeps a chosen index into a list of options and, while open, serves as the world's pointer
 * overlay. A click toggles Show and Hide; a press on the open list goes through
 * OnOverlayPointerDown to Choose, which closes the list and sets Value. Options must be filled
 * before Value is set, because Value is clamped to them.
 */
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.UI;

/// <summary>A chooser of one option; opening it shows its list above everything else.</summary>
public sealed class Dropdown : Graphic, IPointerClickHandler, IPointerOverlay
{
    private int value;
    private int firstVisible;

    public Dropdown() => Color = new Color(0x20, 0x20, 0x20);

    public List<string> Options { get; set; } = [];

    public int Value
    {
        get => value;
        set
        {
            // Here value is the incoming number and this.value the field; with no options the
            // result is 0.
            var v = Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));
            if (this.value == v) return;
            this.value = v;
            MarkChanged();
            OnValueChanged.InvokeAll(v);
        }
    }

    public string Caption => value >= 0 && value < Options.Count ? Options[value] : "";

    public float FontSize { get; set; } = 22;

    public string Font { get; set; } = "sans";

    public Color BackgroundColor { get; set; } = Color.White;

    public Color ListColor { get; set; } = Color.White;

    public Color HighlightColor { get; set; } = new(0xcc, 0xe4, 0xff);

    public float ItemHeight { get; set; } = 34;

    public int MaxVisibleItems { get; set; } = 8;

    public bool Interactable { get; set; } = true;

    public List<Binding> OnValueChanged { get; set; } = [];

    public bool IsOpen { get; private set; }

    public int FirstVisible => firstVisible;

    public int VisibleCount => Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));

    public void SetValueWithoutNotify(int v)
    {
        value = Math.Clamp(v, 0, Math.Max(0, Options.Count - 1));
        MarkChanged();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        MarkChanged();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        MarkChanged();
    }

    /// <summary>The open list's rectangle: below the dropdown, or above when there is no room below.</summary>
    public Rect ListRect
    {
        get
        {
            var r = Object.WorldRect;
            var h = VisibleCount * ItemHeight;
            var y = r.Y - h;
            // Y grows upwards. With edges at 100 and 140 and eight rows of 34, below would start
            // at -172, while 140 + 272 = 412 fits 720, so the list goes above. If neither side
            // fits, it stays below.
            if (y < 0 && r.YMax + h <= (Object.World?.CanvasSize.Y ?? 720)) y = r.YMax;
            return new Rect(r.X, y, r.Width, h);
        }
    }

    /// <summary>The rectangle of a visible option of the open list.</summary>
    public Rect ItemRect(int index)
    {
        var lr = ListRect;
        // Rows count from the top: with firstVisible 3, index 5 is row 2, its bottom three item
        // heights under the list's top.
        var row = index - firstVisible;
        return new Rect(lr.X, lr.YMax - (row + 1) * ItemHeight, lr.Width, ItemHeight);
    }

    public void Show()
    {
        if (!Interactable || Options.Count == 0 || IsOpen) return;
        IsOpen = true;
        // Centres the chosen option within the ends: of 20 options with 8 visible, value 10 starts
        // at 6, and value 19 gives 15, cut to 12.
        firstVisible = Math.Clamp(value - VisibleCount / 2, 0, Math.Max(0, Options.Count - VisibleCount));
        World.OpenOverlay(this);
        MarkChanged();
    }

    public void Hide()
    {
        if (!IsOpen) return;
        // Cleared before the world is told, so a nested Hide returns at the guard.
        IsOpen = false;
        Object.World?.CloseOverlay(this);
        MarkChanged();
    }

    /// <summary>Picks an option as a click on it would.</summary>
    public void Choose(int index)
    {
        // Closing first lets the value bindings run with the list shut; an index out of range only
        // closes it.
        Hide();
        if (index >= 0 && index < Options.Count) Value = index;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsOpen) Hide();
        else Show();
    }

    public bool OnOverlayPointerDown(PointerEventData e)
    {
        if (!ListRect.Contains(e.Position)) return false;
        for (var i = firstVisible; i < firstVisible + VisibleCount; i++)
        {
            if (!ItemRect(i).Contains(e.Position)) continue;
            Choose(i);
            return true;
        }
        return true;
    }

    public void OnOverlayScroll(PointerEventData e)
    {
        // Moves one row per event, whatever the size of the delta; a positive delta goes towards
        // the first option.
        var next = Math.Clamp(firstVisible - Math.Sign(e.ScrollDelta), 0, Math.Max(0, Options.Count - VisibleCount));
        if (next == firstVisible) return;
        firstVisible = next;
        MarkChanged();
    }

    public void CloseOverlay() => Hide();

    protected override void OnHidden() => Hide();

    protected override void OnEnd() => Hide();
}
