using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Text.Icu;

/// <summary>
/// Line-break opportunities from the system's ICU: the Unicode line-breaking algorithm with ICU's default
/// rules (Japanese small kana and the prolonged sound mark never start a line). One iterator per breaker;
/// calls are serialised, since an ICU iterator holds on to its text.
/// </summary>
internal sealed unsafe class IcuLineBreaker : ILineBreaker, IDisposable
{
    private const int LineIterator = 2; // UBRK_LINE
    private const int Done = -1; // UBRK_DONE

    // Rule status of the line iterator: soft breaks are [0, 100), hard (mandatory) ones [100, 200).
    private const int HardBreakStatus = 100;

    private static readonly delegate* unmanaged<int, byte*, char*, int, int*, nint> Open =
        (delegate* unmanaged<int, byte*, char*, int, int*, nint>)IcuLibrary.Function("ubrk_open");
    private static readonly delegate* unmanaged<nint, char*, int, int*, void> SetText =
        (delegate* unmanaged<nint, char*, int, int*, void>)IcuLibrary.Function("ubrk_setText");
    private static readonly delegate* unmanaged<nint, int> Next = (delegate* unmanaged<nint, int>)IcuLibrary.Function("ubrk_next");
    private static readonly delegate* unmanaged<nint, int> RuleStatus = (delegate* unmanaged<nint, int>)IcuLibrary.Function("ubrk_getRuleStatus");
    private static readonly delegate* unmanaged<nint, void> Close = (delegate* unmanaged<nint, void>)IcuLibrary.Function("ubrk_close");

    private readonly object gate = new();
    private nint iterator;

    public IcuLineBreaker()
    {
        var error = 0;
        var root = "root\0"u8;
        fixed (byte* locale = root)
        {
            iterator = Open(LineIterator, locale, null, 0, &error);
        }
        Check(error, "ubrk_open");
    }

    public void Breaks(string text, List<LineBreak> into)
    {
        into.Clear();
        if (text.Length == 0) return;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(iterator == 0, this);
            var error = 0;
            fixed (char* p = text)
            {
                // The iterator reads the text in place, so every boundary is taken while it is pinned.
                SetText(iterator, p, text.Length, &error);
                Check(error, "ubrk_setText");
                for (var at = Next(iterator); at != Done; at = Next(iterator))
                    into.Add(new LineBreak(at, RuleStatus(iterator) >= HardBreakStatus));
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (iterator == 0) return;
            Close(iterator);
            iterator = 0;
        }
    }

    // ICU reports warnings as negative codes and failures as positive ones.
    private static void Check(int error, string call)
    {
        if (error > 0) throw new InvalidOperationException($"{call} failed with ICU error {error}");
    }
}
