namespace DeskSim.Desktop.Text;

/// <summary>Where a text bitmap sits in the atlas; void once its page was emptied.</summary>
internal readonly record struct AtlasSlot(AtlasPage Page, int Generation, int X, int Y, int Width, int Height)
{
    public bool IsValid => Page.Generation == Generation;
}
