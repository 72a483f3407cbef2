using DeskSim.App.Screens;

namespace DeskSim.App.Desktop.Themes;

/// <summary>A two-option chooser: the last option set decides which screen the confirm button opens.</summary>
public sealed class alertkeyboard : Component
{
    private int ID;

    public void Set1() => ID = 1;

    public void Set3() => ID = 3;

    public void getID()
    {
        if (ID == 1) World.LoadScreen(ScreenNames.SwitchOff93);
        if (ID == 3) World.LoadScreen(ScreenNames.Prompt93);
    }
}
