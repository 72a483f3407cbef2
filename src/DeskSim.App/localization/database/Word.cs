namespace DeskSim.App.Localization.Database;

/// <summary>One built source text with its translations.</summary>
public sealed class Word
{
    /// <summary>The lower-case source text; lookups compare against it exactly.</summary>
    public string word = "";

    /// <summary>Translations; the first one of a language wins.</summary>
    public List<WordTranslation> wordTranslation = [];
}
