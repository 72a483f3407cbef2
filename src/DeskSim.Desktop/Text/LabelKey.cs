namespace DeskSim.Desktop.Text;

/// <summary>Everything that changes a text bitmap: the cache key of a drawn label.</summary>
internal readonly record struct LabelKey(
    string Text,
    string Font,
    bool Bold,
    float Size,
    float Width,
    float Height,
    bool Wrap,
    bool Ellipsis,
    bool Shrink,
    float LineSpacing,
    float AlignH,
    float Scale);
