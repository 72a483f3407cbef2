namespace DeskSim.App.Desktop.StartMenu;

/// <summary>The start menu's filter values: the whole list by name, or one range of initials.</summary>
public static class StartMenuFilter
{
    public const string Name = "Name";
    public const string AtoE = "A-E";
    public const string FtoL = "F-L";
    public const string MtoR = "M-R";
    public const string StoZ = "S-Z";

    /// <summary>The chooser's options, in order.</summary>
    public static readonly string[] Values = [Name, AtoE, FtoL, MtoR, StoZ];
}
