namespace DeskSim.App.Desktop.Windows;

/// <summary>The same single-window rule, as the second desktop family's screens carry it.</summary>
public sealed class controle2 : SingleWindowRule;
