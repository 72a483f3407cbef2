namespace DeskSim.App.Localization.Translators;

/// <summary>A screen translator: the Portuguese source texts of its labels, in the order it sets them.</summary>
public interface ITranslator
{
    IReadOnlyList<string> SourceTexts { get; }
}
