using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>A label of the screen and the source text looked up for it.</summary>
public readonly record struct TranslatedLabel(Label? Label, string Source);
