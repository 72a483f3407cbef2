/*
 * Checks that one LanguageManager serves the world across screen loads, and that labels fall back
 * to their own texts when there is none, by loading a screen again in the harness and then reading
 * the manager, the log and a label.
 */
using DeskSim.App.Localization;
using DeskSim.App.Localization.Lookup;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Localization;

public class SingletonTests
{
    [Fact]
    public void The_first_manager_survives_screen_loads_and_a_second_one_destroys_itself()
    {
        using var h = AppHarness.Start();
        h.Frames(1);
        var first = LanguageManager.instance(h.World)!;
        Assert.True(first.Object.IsPersistent);
        Assert.Equal(first.InstanceNumber.ToString(), first.InstanceID);

        h.World.LoadScreen("linguagem");
        h.World.FlushLoads();
        h.Frames(1);

        var all = h.World.FindObjectsOfType<LanguageManager>(includeInactive: true);
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, LanguageManager.instance(h.World));
        // Exactly one destruction line may appear, and its end must carry the first manager's
        // number as the old one, so a newcomer that replaced the first would fail here.
        var line = Assert.Single(h.LogLines, l => l.Contains("[Singelton]Destroying: "));
        Assert.Matches(@"\[Singelton\]Destroying: LanguageManager New InstanceID :\d+ Old :" + first.InstanceNumber + "$", line);
        // The labels of the new screen still translate, through the kept manager.
        Assert.Equal("Selecione seu idioma", h.Text("/Canvas/Card/Titulo"));
    }

    [Fact]
    public void Without_a_manager_the_labels_keep_their_texts_and_the_miss_is_logged_once()
    {
        using var h = AppHarness.Start("termos");
        // A screen started directly is given the manager; this one goes before the screen is shown again.
        h.World.Destroy(LanguageManager.instance(h.World)!.Object);
        h.World.LoadScreen("termos");
        h.World.FlushLoads();
        h.Frames(3);
        Assert.Null(LanguageManager.instance(h.World));
        Assert.Equal("Termos de Uso", h.Text("/Canvas/Card/Titulo"));
        // The lookup in the null check above has already run by now, so it too must have added no
        // second line.
        var line = Assert.Single(h.LogLines, l => l.Contains("Not Created as Singleton"));
        Assert.EndsWith("<color=green> The Object  DeskSim.App.Localization.LanguageManager Not Created as Singleton </color>", line);
    }
}
