namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps the welcome label in the chosen language.</summary>
public sealed class welcome() : TitleTranslator("bem vindo");
