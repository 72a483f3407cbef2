namespace DeskSim.App.Localization;

/// <summary>Keeps the switch-user screen's label in the chosen language.</summary>
public sealed class trocadeusuario() : TitleTranslator("sessão iniciada");
