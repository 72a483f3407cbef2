namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps the lock screen's label in the chosen language.</summary>
public sealed class TRlockscren() : TitleTranslator("trocar usuário");
