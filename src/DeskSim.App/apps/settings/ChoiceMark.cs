using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Settings;

/// <summary>One remembered choice: the preference key whose presence means it is chosen, and what shows it.</summary>
public sealed class ChoiceMark
{
    public string Key = "";

    /// <summary>Shown while the choice is the remembered one (a tick, a highlight).</summary>
    public UIObject? Mark;

    /// <summary>An image that shows <see cref="Picture"/> when the screen opens with this choice remembered.</summary>
    public Image? Preview;

    [Asset] public string Picture = "";
}
