using DeskSim.Engine.Platform;
using Icu;

namespace DeskSim.Desktop.Text;

/// <summary>
/// Line-break opportunities from the system's ICU (UAX #14 with ICU's default rules: Japanese small kana and
/// the prolonged sound mark never start a line). One iterator, used from the window's thread and the
/// maintenance commands; calls are serialised because an ICU iterator holds its text.
/// </summary>
public sealed class IcuLineBreaker : ILineBreaker, IDisposable
{
    // Rule status values of ICU's line iterator: soft breaks are [0, 100), hard (mandatory) ones [100, 200).
    private const int HardBreakStatus = 100;

    private static readonly object InitLock = new();
    private static bool initialised;
    private readonly object gate = new();
    private readonly BreakIterator iterator;

    public IcuLineBreaker()
    {
        lock (InitLock)
        {
            if (!initialised)
            {
                Wrapper.Init();
                initialised = true;
            }
        }
        iterator = BreakIterator.CreateLineInstance(new Locale("root"));
    }

    public void Breaks(string text, List<LineBreak> into)
    {
        into.Clear();
        if (text.Length == 0) return;
        lock (gate)
        {
            iterator.SetText(text);
            while (iterator.MoveNext() is var at && at != BreakIterator.DONE)
                into.Add(new LineBreak(at, iterator.GetRuleStatus() >= HardBreakStatus));
        }
    }

    public void Dispose() => iterator.Dispose();
}
