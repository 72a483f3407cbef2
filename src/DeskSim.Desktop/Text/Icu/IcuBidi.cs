
namespace DeskSim.Desktop.Text.Icu;

/// <summary>One run of a line in drawing order: a logical range of the text and its direction.</summary>
internal readonly record struct BidiRun(int Start, int Length, bool RightToLeft);

/// <summary>
/// The Unicode bidirectional algorithm from ICU: splits a paragraph into runs in the order they are drawn
/// from the left, and gives the embedding level of each character.
/// </summary>
internal static unsafe class IcuBidi
{
    /// <summary>Paragraph direction taken from the first strong character, left to right when there is none.</summary>
    public const byte DefaultLeftToRight = 0xFE;

    private static readonly delegate* unmanaged<int*, nint> Open = (delegate* unmanaged<int*, nint>)IcuLibrary.Function("ubidi_open");
    private static readonly delegate* unmanaged<nint, void> Close = (delegate* unmanaged<nint, void>)IcuLibrary.Function("ubidi_close");
    private static readonly delegate* unmanaged<nint, char*, int, byte, byte*, int*, void> SetPara =
        (delegate* unmanaged<nint, char*, int, byte, byte*, int*, void>)IcuLibrary.Function("ubidi_setPara");
    private static readonly delegate* unmanaged<nint, int*, int> CountRuns = (delegate* unmanaged<nint, int*, int>)IcuLibrary.Function("ubidi_countRuns");
    private static readonly delegate* unmanaged<nint, int, int*, int*, int> GetVisualRun =
        (delegate* unmanaged<nint, int, int*, int*, int>)IcuLibrary.Function("ubidi_getVisualRun");
    private static readonly delegate* unmanaged<nint, int*, byte*> GetLevels = (delegate* unmanaged<nint, int*, byte*>)IcuLibrary.Function("ubidi_getLevels");
    private static readonly delegate* unmanaged<nint, byte> GetParaLevel = (delegate* unmanaged<nint, byte>)IcuLibrary.Function("ubidi_getParaLevel");

    /// <summary>The runs of one line (no paragraph separators inside), in drawing order from the left.</summary>
    public static BidiRun[] VisualRuns(string text, byte paragraphLevel = DefaultLeftToRight) =>
        Analyse(text, paragraphLevel, static (bidi, _) =>
        {
            var error = 0;
            var count = CountRuns(bidi, &error);
            Check(error, "ubidi_countRuns");
            var runs = new BidiRun[count];
            for (var i = 0; i < count; i++)
            {
                int start, length;
                var direction = GetVisualRun(bidi, i, &start, &length);
                runs[i] = new BidiRun(start, length, direction == 1);
            }
            return runs;
        });

    /// <summary>The resolved paragraph level and each UTF-16 unit's embedding level.</summary>
    public static (byte Paragraph, byte[] Levels) Levels(string text, byte paragraphLevel = DefaultLeftToRight) =>
        Analyse(text, paragraphLevel, static (bidi, length) =>
        {
            var error = 0;
            var levels = GetLevels(bidi, &error);
            Check(error, "ubidi_getLevels");
            return (GetParaLevel(bidi), new ReadOnlySpan<byte>(levels, length).ToArray());
        });

    private static T Analyse<T>(string text, byte paragraphLevel, Func<nint, int, T> read)
    {
        var error = 0;
        var bidi = Open(&error);
        Check(error, "ubidi_open");
        try
        {
            fixed (char* p = text)
            {
                // ICU keeps a pointer to the text until the object is closed, so all reading happens here.
                SetPara(bidi, p, text.Length, paragraphLevel, null, &error);
                Check(error, "ubidi_setPara");
                return read(bidi, text.Length);
            }
        }
        finally
        {
            Close(bidi);
        }
    }

    // ICU reports warnings as negative codes and failures as positive ones.
    private static void Check(int error, string call)
    {
        if (error > 0) throw new InvalidOperationException($"{call} failed with ICU error {error}");
    }
}
