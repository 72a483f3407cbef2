using DeskSim.Engine.Platform;

namespace DeskSim.App.Screens.Timed;

/// <summary>Shows one of two views of a screen, depending on whether a user name is stored.</summary>
public sealed class cenainicial : Component
{
    public UIObject? cameraon;
    public UIObject? cameraoff;

    protected override void OnCreate()
    {
        if (!Services.Get<IPreferences>().HasKey(PrefKeys.Nome)) return;
        cameraon?.SetActive(true);
        cameraoff?.SetActive(false);
    }
}
