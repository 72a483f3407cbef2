namespace DeskSim.App.Localization;

/// <summary>What a language's translations go through before a label shows them.</summary>
public enum TextShaping
{
    None,

    /// <summary>Our Arabic shaper: contextual forms, lam-alef, no diacritics, Arabic-Indic digits, drawing order.</summary>
    Arabic,
}
