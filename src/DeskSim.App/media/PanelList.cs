using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>
/// Builds one panel per media entry: a copy of the template under the content area, labelled with the entry's
/// name and given its index. Each call appends a full set. Long lists are built over several frames (a hundred
/// and fifty panels a frame, more while a frame's few milliseconds last) so the window never stalls; lists up to
/// that size are built at once.
/// </summary>
public sealed class PanelList
{
    public const int PanelsPerFrame = 150;

    // Past the first hundred and fifty a frame goes on making panels for this long. A frame that grows the list
    // costs little besides (only the new panels are placed and gathered), but what the panels hold is collected
    // now and then while they are young, and that pause falls on a frame that builds: it must fit beside.
    private const double BudgetMs = 8;

    private readonly Queue<(int Next, int End)> pending = new();
    private readonly YoungCollections young = new();

    /// <summary>
    /// Where the next collection of young objects falls, learnt from the last two: every panel made lives on, so
    /// each collection takes a pause in proportion to what was made since the one before, and the frame that
    /// meets it should not have made much before.
    /// </summary>
    private sealed class YoungCollections
    {
        // Closer than this to the next collection a frame makes no more panels.
        private const long Margin = 512 * 1024;

        private int count = GC.CollectionCount(0);
        private long at = -1;
        private long between;

        public void Look()
        {
            var now = GC.CollectionCount(0);
            if (now == count) return;
            var allocated = GC.GetTotalAllocatedBytes();
            if (at >= 0 && now == count + 1) between = allocated - at;
            count = now;
            at = allocated;
        }

        public bool Near() => between > 0 && GC.GetTotalAllocatedBytes() - at > between - Margin;
    }

    /// <summary>Every panel made so far, in order.</summary>
    public List<UIObject> Panels { get; } = [];

    public bool Building => pending.Count > 0;

    /// <summary>Starts a set for the scanner's current list and sets the content height for one set.</summary>
    public void Begin(AME ame, UIObject content)
    {
        var n = ame.Media.Count;
        SetContentHeight(content, n);
        if (n > 0) pending.Enqueue((0, n));
    }

    /// <summary>Makes <paramref name="max"/> panels of the sets begun, and more while the frame's budget lasts.</summary>
    public void Step(AME ame, UIObject template, UIObject content, Action<UIObject, int> setIndex, int max = PanelsPerFrame)
    {
        var world = content.World ?? throw new InvalidOperationException("the content area is not in a world");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A frame that paid for a collection of the young panels while it made them makes no more, and one
        // that comes close to the next stops short of it: the next frame, starting close, then meets it at once.
        young.Look();
        var collections = GC.CollectionCount(0);
        var startsNear = young.Near();
        bool More(int made) => GC.CollectionCount(0) == collections && (made < max || clock.Elapsed.TotalMilliseconds < BudgetMs) && (startsNear || !young.Near());
        var made = 0;
        while (More(made) && pending.Count > 0)
        {
            var (i, end) = pending.Dequeue();
            for (; i < end && More(made); i++, made++)
            {
                var panel = world.Instantiate(template, content);
                if (panel.Children.Count > 0 && panel.Children[0].GetComponent<Label>() is { } label)
                    label.Text = i < ame.MediaNames.Count ? ame.MediaNames[i] : MediaScan.NameOf(ame.Media[i], ame.Formats);
                setIndex(panel, i);
                Panels.Add(panel);
                young.Look();
            }
            if (i < end)
            {
                // Still the front of the queue: put it back ahead of later sets.
                var rest = pending.ToArray();
                pending.Clear();
                pending.Enqueue((i, end));
                foreach (var r in rest) pending.Enqueue(r);
            }
        }
    }

    /// <summary>
    /// cellHeight x N + spacingY x N + 2 x paddingTop: the spacing counted N times, the top padding doubled as
    /// an integer, the bottom padding not read. The width stays.
    /// </summary>
    public static float ContentHeight(GridLayout grid, int n)
    {
        var paddingTop = (int)grid.Padding.Y;
        var h = grid.CellSize.Y * n + grid.Spacing.Y * n;
        return h + (float)(2 * paddingTop);
    }

    public static void SetContentHeight(UIObject content, int n)
    {
        if (content.GetComponent<GridLayout>() is not { } grid) return;
        content.SizeDelta = content.SizeDelta with { Y = ContentHeight(grid, n) };
    }
}
