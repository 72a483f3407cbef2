
namespace DeskSim.App.Desktop.Windows;

/// <summary>Finds the shown objects with a tag in tree order, into a list kept between frames (no garbage per frame).</summary>
internal static class TaggedSearch
{
    public static void Visible(World world, string tag, List<UIObject> into)
    {
        into.Clear();
        Walk(world.ScreenRoot, tag, into);
        Walk(world.PersistentRoot, tag, into);
    }

    private static void Walk(UIObject o, string tag, List<UIObject> into)
    {
        if (!o.ActiveSelf) return;
        if (o.Tag == tag) into.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], tag, into);
    }
}
