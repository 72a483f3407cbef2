namespace DeskSim.App.Desktop.Windows;

/// <summary>The single-window rule of a screen with program windows.</summary>
public sealed class controle : SingleWindowRule;
