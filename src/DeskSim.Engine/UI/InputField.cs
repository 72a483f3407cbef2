using System.Numerics;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.UI;

public enum ContentType
{
    Standard,
    Integer,
    Decimal,
    Password,
}

/// <summary>An editable text field, single or multi-line, with caret, selection, clipboard and scrolling.</summary>
public sealed class InputField : Graphic, IKeyboardFocus, IPointerDownHandler, IDragHandler, IScrollHandler
{
    private string text = "";
    private TextLayout? layout;
    private int caret;
    /// <summary>
    /// The fixed end of the selection; the caret is the moving end and may lie on either side.
    /// Equal values mean nothing is selected.
    /// </summary>
    private int anchor;

    public InputField() => Color = new Color(0x20, 0x20, 0x20);

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            // Length in UTF-16 units is never below the element count, so shorter text needs no
            // counting. With limit 3, two letters, a two-unit emoji and another letter are cut
            // after the emoji, at 4 units.
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..PrefixLength(value, CharacterLimit)];
            if (text == value) return;
            text = value;
            // Both ends must stay within the new text, or slicing SelectedText would throw.
            // Assigning Text runs neither the ContentType filter nor OnValueChanged.
            caret = Math.Min(caret, text.Length);
            anchor = Math.Min(anchor, text.Length);
            MarkChanged();
        }
    }

    public string Placeholder
    {
        get => placeholder;
        set
        {
            value ??= "";
            if (placeholder == value) return;
            placeholder = value;
            MarkChanged();
        }
    }

    private string placeholder = "";

    public float FontSize { get; set; } = 22;

    public string Font { get; set; } = "sans";

    public Color PlaceholderColor { get; set; } = new(0x80, 0x80, 0x80);

    public Color SelectionColor { get; set; } = new(0x33, 0x99, 0xff, 0x70);

    public Color CaretColor { get; set; } = new(0x10, 0x10, 0x10);

    public Color BackgroundColor { get; set; } = Color.Transparent;

    public bool Multiline { get; set; }

    /// <summary>The most characters the field holds, counted as the user sees them (an emoji or a letter with its marks is one).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Blocks typing, deleting, cutting and pasting; moving the caret, selecting and copying still
    /// work, and code can still assign Text.
    /// </summary>
    public bool ReadOnly { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    /// <summary>Inner margin between the rectangle and the text.</summary>
    public Vector2 Padding { get; set; } = new(8, 6);

    public List<Binding> OnValueChanged { get; set; } = [];

    public List<Binding> OnEndEdit { get; set; } = [];

    /// <summary>Enter in a single-line field (an address bar's "go"), before the field lets go of the focus.</summary>
    public List<Binding> OnSubmit { get; set; } = [];

    public bool IsFocused { get; private set; }

    public int CaretIndex => caret;

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public bool HasSelection => caret != anchor;

    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>
    /// Scroll offsets in canvas units: y from the top (multi-line), x from the left (single line). A single line
    /// shorter than the field sits at its right end when the interface reads from the right: x is then negative.
    /// A field with controls of its own inside (a clear button at its end) keeps its text at the left, clear of them.
    /// </summary>
    public Vector2 Scroll
    {
        get
        {
            if (Multiline || !SetFromTheRight) return scroll;
            var spare = Inner.X - Layout.Width;
            return spare > 0 ? new Vector2(-spare, scroll.Y) : scroll;
        }
        private set => scroll = value;
    }

    private Vector2 scroll;

    /// <summary>
    /// Whether the text is set against the field's right edge: the interface reads from the right, and the
    /// field's own controls, if any, moved to its left with the mirrored layout.
    /// </summary>
    private bool SetFromTheRight => Object?.World is { RightToLeft: true } && (Object.Mirrored || !HasControlsInside);

    /// <summary>
    /// How far a line of a multi-line field starts from the text's left edge: set from the right, each line
    /// ends at the right edge; 0 otherwise and on a single line (its place is in <see cref="Scroll"/>).
    /// </summary>
    public float LineIndent(int line)
    {
        if (!Multiline || Object?.World is not { LayoutMirrored: true } || !SetFromTheRight) return 0;
        var lines = Layout.Lines;
        return line < 0 || line >= lines.Count ? 0 : Math.Max(0, Inner.X - lines[line].Width);
    }

    /// <summary>Whether controls of the field's own sit inside it (its text then keeps to the left, clear of them).</summary>
    public bool HasControlsInside
    {
        get
        {
            foreach (var c in Object.Children)
                if (c.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>What is drawn: the text, or dots for a password.</summary>
    public string DisplayText => ContentType == ContentType.Password ? new string('•', text.Length) : text;

    /// <summary>
    /// Throws without a world or a registered measurer, so code that may run earlier has to check
    /// before touching Layout.
    /// </summary>
    private ITextMeasurer Measurer =>
        Object.World?.Services.TryGet<ITextMeasurer>() ?? throw new InvalidOperationException("an input field is measured only inside a world");

    private Vector2 Inner => Object.Size - 2 * Padding;

    /// <summary>The text broken into the lines that are drawn.</summary>
    public TextLayout Layout
    {
        get
        {
            var width = Inner.X;
            var shown = DisplayText;
            // Rebuilt lazily when something it was made from differs. Width is compared only for
            // multi-line fields, where it decides the line breaks.
            if (layout == null || layout.Text != shown || layout.Font != Font || layout.Size != FontSize || (Multiline && lastWidth != width))
            {
                var breaker = Multiline ? Object.World?.Services.TryGet<ILineBreaker>() : null;
                layout = new TextLayout(shown, Font, FontSize, width, Multiline, Measurer, breaker);
                lastWidth = width;
            }
            return layout;
        }
    }

    private float lastWidth = -1;

    public void Select(int start, int end)
    {
        // The order is kept: Select(5, 2) selects 2 to 5 with the caret at 2, so extending moves
        // the left end.
        anchor = Math.Clamp(start, 0, text.Length);
        caret = Math.Clamp(end, 0, text.Length);
        KeepCaretVisible();
        MarkChanged();
    }

    public void SelectAll() => Select(0, text.Length);

    public void MoveCaret(int index, bool extend = false)
    {
        caret = Math.Clamp(index, 0, text.Length);
        // Steps back when the index falls inside a surrogate pair, so an insertion cannot split
        // it.
        if (caret < text.Length && caret > 0 && char.IsLowSurrogate(text[caret])) caret--;
        if (!extend) anchor = caret;
        KeepCaretVisible();
        MarkChanged();
    }

    // ------------------------------------------------------------ focus and keys

    public void OnFocus()
    {
        IsFocused = true;
        MarkChanged();
    }

    public void OnBlur()
    {
        IsFocused = false;
        // The selection collapses at the caret. OnEndEdit then runs even if the text was not
        // changed.
        anchor = caret;
        MarkChanged();
        OnEndEdit.InvokeAll(text);
    }

    public void OnText(string input)
    {
        if (ReadOnly) return;
        var filtered = Filter(input);
        // When nothing survives the filter, the selected text is kept: pasting letters into an
        // integer field changes nothing.
        if (filtered.Length == 0) return;
        Insert(filtered);
    }

    public void OnKey(Key key, KeyModifiers mods)
    {
        var shift = mods.HasFlag(KeyModifiers.Shift);
        var ctrl = mods.HasFlag(KeyModifiers.Control);
        switch (key)
        {
            case Key.Backspace:
                if (ReadOnly) return;
                if (HasSelection) DeleteSelection();
                else if (caret > 0)
                {
                    var from = caret - (caret >= 2 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1);
                    Replace(from, caret, "");
                }
                break;
            case Key.Delete:
                if (ReadOnly) return;
                if (HasSelection) DeleteSelection();
                else if (caret < text.Length)
                    Replace(caret, caret + (char.IsHighSurrogate(text[caret]) && caret + 1 < text.Length ? 2 : 1), "");
                break;
            case Key.Left:
                MoveCaret(!shift && HasSelection ? SelectionStart : caret - (caret >= 2 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1), shift);
                break;
            case Key.Right:
                MoveCaret(!shift && HasSelection ? SelectionEnd : caret + (caret < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1), shift);
                break;
            case Key.Home:
                MoveCaret(ctrl || !Multiline ? 0 : Layout.Lines[Layout.LineOf(caret)].Start, shift);
                break;
            case Key.End:
                if (ctrl || !Multiline) MoveCaret(text.Length, shift);
                else
                {
                    var l = Layout.Lines[Layout.LineOf(caret)];
                    MoveCaret(l.Start + l.Length, shift);
                }
                break;
            case Key.Up or Key.Down or Key.PageUp or Key.PageDown when Multiline:
                var lay = Layout;
                var step = key is Key.PageUp or Key.PageDown ? Math.Max(1, (int)(Inner.Y / lay.LineHeight)) : 1;
                var line = lay.LineOf(caret) + (key is Key.Up or Key.PageUp ? -step : step);
                if (line < 0) MoveCaret(0, shift);
                else if (line >= lay.Lines.Count) MoveCaret(text.Length, shift);
                else MoveCaret(lay.IndexAt(line, lay.XOf(caret) + LineIndent(lay.LineOf(caret)) - LineIndent(line)), shift);
                break;
            case Key.Enter:
                if (Multiline && !ReadOnly) Insert("\n");
                else
                {
                    OnSubmit.InvokeAll(text);
                    Object.World?.SetFocus(null);
                }
                break;
            case Key.Escape:
                Object.World?.SetFocus(null);
                break;
            case Key.Tab:
                if (Multiline && !ReadOnly) Insert("\t");
                break;
            case Key.A when ctrl:
                SelectAll();
                break;
            case Key.C when ctrl:
                if (HasSelection && ContentType != ContentType.Password) Clipboard?.SetText(SelectedText);
                break;
            case Key.X when ctrl:
                if (HasSelection && ContentType != ContentType.Password && !ReadOnly)
                {
                    Clipboard?.SetText(SelectedText);
                    DeleteSelection();
                }
                break;
            case Key.V when ctrl:
                if (!ReadOnly && Clipboard?.GetText() is { Length: > 0 } paste) OnText(paste);
                break;
        }
    }

    private IClipboard? Clipboard => Object.World?.Services.TryGet<IClipboard>();

    private string Filter(string input)
    {
        var sb = new System.Text.StringBuilder(input.Length);
        foreach (var ch in input.Replace("\r\n", "\n"))
        {
            // Windows line ends have already become a single newline; any carriage return left is
            // dropped.
            if (ch == '\r') continue;
            if (!Multiline && (ch == '\n' || ch == '\t')) continue;
            // Each character is judged alone, not its place: "12a-3" becomes "12-3", and "1-2"
            // passes as Integer. Code that parses the text must expect that. The continue skips to
            // the next character.
            switch (ContentType)
            {
                case ContentType.Integer when !(char.IsAsciiDigit(ch) || ch == '-'):
                case ContentType.Decimal when !(char.IsAsciiDigit(ch) || ch is '-' or '.' or ','):
                    continue;
            }
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private void Insert(string s)
    {
        var from = SelectionStart;
        var to = SelectionEnd;
        if (CharacterLimit > 0)
        {
            // Whole characters only: half an emoji would be stored as a replacement mark.
            s = s[..PrefixLength(s, CharacterLimit)];
            // The joined text is counted, since neighbours can merge into one element, such as a
            // letter and an added combining mark. With limit 5, "abcd" and pasted "xyz", s shrinks
            // to "xy", then "x", which fits.
            while (s.Length > 0 && CountElements(string.Concat(text.AsSpan(0, from), s, text.AsSpan(to))) > CharacterLimit)
                s = s[..PrefixLength(s, CountElements(s) - 1)];
            if (s.Length == 0) return;
        }
        Replace(from, to, s);
    }

    private static int CountElements(string s) => new System.Globalization.StringInfo(s).LengthInTextElements;

    // The length in UTF-16 units of the first count text elements of s.
    private static int PrefixLength(string s, int count)
    {
        // Stops at the end of s if count is larger, and gives 0 for a count of 0 or less.
        var length = 0;
        for (var i = 0; i < count && length < s.Length; i++)
            length += System.Globalization.StringInfo.GetNextTextElementLength(s.AsSpan(length));
        return length;
    }

    private void DeleteSelection() => Replace(SelectionStart, SelectionEnd, "");

    private void Replace(int from, int to, string with)
    {
        // Needs 0 <= from <= to <= text.Length. The text changes before the caret, and both before
        // scrolling, because KeepCaretVisible measures the new text; the bindings come last and
        // see the finished state.
        text = string.Concat(text.AsSpan(0, from), with, text.AsSpan(to));
        caret = anchor = from + with.Length;
        KeepCaretVisible();
        MarkChanged();
        OnValueChanged.InvokeAll(text);
    }

    // ------------------------------------------------------------ pointer

    public void OnPointerDown(PointerEventData e)
    {
        // Also sets the anchor, from which OnDrag then extends the selection.
        MoveCaret(IndexAtPoint(e.Position));
    }

    public void OnDrag(PointerEventData e) => MoveCaret(IndexAtPoint(e.Position), extend: true);

    public void OnScroll(PointerEventData e)
    {
        if (!Multiline) return;
        // Three lines per unit of delta: with lines of 30, a delta of -1 scrolls 90 further down,
        // within SetScroll's limits.
        SetScroll(new Vector2(0, Scroll.Y - e.ScrollDelta * Layout.LineHeight * 3));
    }

    /// <summary>The character index under a canvas point.</summary>
    public int IndexAtPoint(Vector2 p)
    {
        var local = Object.WorldToLocal(p);
        var r = Object.LocalRect;
        var x = local.X - r.X - Padding.X + Scroll.X;
        var fromTop = r.YMax - local.Y - Padding.Y + Scroll.Y;
        var lay = Layout;
        var line = Multiline ? (int)Math.Floor(fromTop / lay.LineHeight) : 0;
        if (line < 0) return 0;
        if (line >= lay.Lines.Count) return text.Length;
        return lay.IndexAt(line, x - LineIndent(line));
    }

    private void KeepCaretVisible()
    {
        if (Object?.World == null) return;
        var lay = Layout;
        var inner = Inner;
        if (Multiline)
        {
            var top = lay.LineOf(caret) * lay.LineHeight;
            var y = Scroll.Y;
            if (top < y) y = top;
            if (top + lay.LineHeight > y + inner.Y) y = top + lay.LineHeight - inner.Y;
            SetScroll(new Vector2(0, y));
        }
        else
        {
            var cx = lay.XOf(caret);
            var x = scroll.X;
            if (cx < x) x = cx;
            if (cx > x + inner.X) x = cx - inner.X;
            SetScroll(new Vector2(x, 0));
        }
    }

    private void SetScroll(Vector2 s)
    {
        var lay = Layout;
        var inner = Inner;
        var maxY = Math.Max(0, lay.Height - inner.Y);
        var maxX = Math.Max(0, lay.Width - inner.X);
        s = new Vector2(Math.Clamp(s.X, 0, maxX), Math.Clamp(s.Y, 0, maxY));
        if (s == scroll) return;
        scroll = s;
        MarkChanged();
    }
}
