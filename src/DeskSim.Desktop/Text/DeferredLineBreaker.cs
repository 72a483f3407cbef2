using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Text;

/// <summary>The text stack's line breaker, for a stack that may still be in the making when the service is registered.</summary>
internal sealed class DeferredLineBreaker(Lazy<TextLayouter> stack) : ILineBreaker
{
    public void Breaks(string text, List<LineBreak> into) => stack.Value.Breaker.Breaks(text, into);
}
