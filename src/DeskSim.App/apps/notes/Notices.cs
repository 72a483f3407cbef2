using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.App.Apps.Notes;

/// <summary>
/// Notices that live above every screen for their few seconds, so a screen change does not cut them short:
/// for a save made on the way to another screen, whose own screen is gone before it could say anything.
/// </summary>
public static class Notices
{
    /// <summary>The preferences were left unread: nothing changed in this session is written.</summary>
    public const string Preferences = "notices/preferencias.json";

    /// <summary>A step passed on the way to the next screen could not be written.</summary>
    public const string NotSaved = "notices/gravacao.json";

    /// <summary>Shows the notice of a file; one already up is shown again for its full time rather than doubled.</summary>
    public static void Show(World world, string file)
    {
        var up = world.PersistentRoot.Children.FirstOrDefault(c => c.Tag == file && !c.IsDestroyed);
        if (up != null)
        {
            up.GetComponent<SaveNotice>()?.Show();
            return;
        }
        try
        {
            var root = world.Services.Get<IAssetStore>().Root;
            var def = world.Loader.Parse(Path.Combine(root, file), Path.GetFileNameWithoutExtension(file));
            var notice = world.Instantiate(def, world.PersistentRoot);
            notice.Tag = file;
            notice.GetComponent<SaveNotice>()?.Show();
        }
        catch (ScreenLoadException e)
        {
            world.Services.TryGet<ILog>()?.Error($"the notice {file} cannot be shown: {e.Message}");
        }
    }

    /// <summary>After a save on the way to another screen: nothing when it is on disk, the notice when not.</summary>
    public static void Tell(World world, bool written)
    {
        if (!written) Show(world, NotSaved);
    }
}
