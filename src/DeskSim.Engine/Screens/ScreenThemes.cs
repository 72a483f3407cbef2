namespace DeskSim.Engine.Screens;

/// <summary>
/// The theme files screen files may name ("theme": "xp" reads Folder/xp.json) and which one is current: a screen
/// or include that names "@current" takes the theme <see cref="Current"/> answers at load, none when it answers null.
/// </summary>
public sealed record ScreenThemes(string Folder, Func<string?> Current)
{
    /// <summary>The name a screen file gives to ask for the current theme.</summary>
    public const string CurrentName = "@current";
}
