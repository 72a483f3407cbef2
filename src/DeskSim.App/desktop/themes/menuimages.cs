using DeskSim.App.Apps.Notes;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Themes;

/// <summary>The theme menu: each choice records its theme (most of them) and opens the theme's first screen.</summary>
public sealed class menuimages : Component
{
    /// <summary>Its text is what the theme key stores; only the key's presence matters.</summary>
    public Label? save;

    public void winxp()
    {
        Record(ThemeKeys.WXp);
        World.LoadScreen(FirstScreen(ThemeKeys.WXp));
    }

    public void win7()
    {
        Record(ThemeKeys.W7);
        World.LoadScreen(FirstScreen(ThemeKeys.W7));
    }

    // The load is requested first; it only happens after this operation returns, so the key is already written.
    public void checkVista()
    {
        World.LoadScreen(FirstScreen(ThemeKeys.WVista));
        vista();
    }

    public void checkW8()
    {
        World.LoadScreen(FirstScreen(ThemeKeys.W8));
        win8();
    }

    public void checkW10()
    {
        World.LoadScreen(FirstScreen(ThemeKeys.W10));
        win10();
    }

    // The Linux and 93 routes leave whichever theme was recorded before.
    public void checklinux() => World.LoadScreen(FirstScreen(ThemeCatalogue.Of(Services).ByName("linux")));

    public void checkW93() => World.LoadScreen(FirstScreen(ThemeCatalogue.Of(Services).ByName("noventa")));

    private string FirstScreen(string key) => FirstScreen(ThemeCatalogue.Of(Services).ByKey(key));

    // A theme opens with its boot screen when its file names one, else with its desktop.
    private static string FirstScreen(ThemeEntry? theme) =>
        theme == null ? "" : theme.Boot ?? theme.Screen;

    private void vista() => Record(ThemeKeys.WVista);

    private void win8() => Record(ThemeKeys.W8);

    private void win10() => Record(ThemeKeys.W10);

    private void Record(string own)
    {
        var prefs = Services.Get<IPreferences>();
        foreach (var key in ThemeKeys.All)
            if (key != own) prefs.DeleteKey(key);
        prefs.SetString(own, save?.Text ?? "");
        // The user's pick, on disk at once like every other choice of the first run; the theme's screen says when not.
        Notices.Tell(World, prefs.Save());
    }
}
