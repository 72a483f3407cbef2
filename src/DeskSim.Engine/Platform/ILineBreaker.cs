namespace DeskSim.Engine.Platform;

/// <summary>
/// Where a text may be broken into lines, by the Unicode line-breaking algorithm: labels and input fields
/// wrap at the same places. The window's implementation asks the system's ICU.
/// </summary>
public interface ILineBreaker
{
    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the break opportunities of the text in ascending order:
    /// each the index a new line may start at, the text's length last; mandatory after a line feed.
    /// </summary>
    void Breaks(string text, List<LineBreak> into);
}

/// <summary>A place a line may (or, after a line feed, must) end: the index of the first character of the next line.</summary>
public readonly record struct LineBreak(int Index, bool Mandatory);
