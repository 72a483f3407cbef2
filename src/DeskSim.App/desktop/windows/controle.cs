namespace DeskSim.App.Desktop;

/// <summary>The single-window rule of a screen with program windows.</summary>
public sealed class controle : SingleWindowRule;
