namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps the switch-user screen's label in the chosen language.</summary>
public sealed class trocadeusuario() : TitleTranslator("sessão iniciada");
