using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>
/// A headless stand-in for the window's ICU line breaker: a line may start after a run of spaces or tabs, after
/// a hyphen, and must start after a line feed. Enough for tests that wrap Latin text; never the product's breaker.
/// </summary>
public sealed class SpaceLineBreaker : ILineBreaker
{
    public void Breaks(string text, List<LineBreak> into)
    {
        into.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '\n') into.Add(new LineBreak(i + 1, true));
            else if ((c is ' ' or '\t' && next is not (' ' or '\t')) || c == '-')
                if (i + 1 < text.Length) into.Add(new LineBreak(i + 1, false));
        }
        if (text.Length > 0 && (into.Count == 0 || into[^1].Index != text.Length)) into.Add(new LineBreak(text.Length, false));
    }
}
