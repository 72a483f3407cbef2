namespace DeskSim.Engine.Core;

/// <summary>
/// A component that places its object's children (a grid). It is told when a child it already placed changes
/// place, shows, hides or goes, and when one is added: a list that only grows is placed from where it ended.
/// </summary>
internal interface IArrangesChildren
{
    /// <summary>A child came at the end (<paramref name="appended"/>), or one already placed moved, showed, hid or went.</summary>
    void ChildChanged(UIObject child, bool appended);

    /// <summary>Places what changed since the last pass; the world calls it once a frame, after the frame's hooks.</summary>
    void ArrangeIfDue();
}
