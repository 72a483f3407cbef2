namespace DeskSim.App.Localization.Database;

/// <summary>A source text to build, with the languages it is to be translated into.</summary>
public sealed class LanguageData
{
    /// <summary>Bit n set: translate into the language of value n. Only bits 0 to 15 count.</summary>
    public long translatedTo;

    public string word = "";

    /// <summary>Whether the entry asks for the language; bits above 15 are ignored.</summary>
    public bool Wants(LanguageCodes code)
    {
        var bit = (int)code;
        return bit is >= 0 and < 16 && (translatedTo & (1L << bit)) != 0;
    }
}
