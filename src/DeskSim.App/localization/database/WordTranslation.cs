namespace DeskSim.App.Localization.Database;

/// <summary>A source text's translation into one language, as written (not lower-cased).</summary>
public sealed class WordTranslation
{
    public Languages country;

    public string meaning = "";
}
