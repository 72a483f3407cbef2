namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps the shut-down screen's label in the chosen language.</summary>
public sealed class Encerrando() : TitleTranslator("encerrando");
