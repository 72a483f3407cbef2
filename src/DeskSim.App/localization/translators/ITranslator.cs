namespace DeskSim.App.Localization;

/// <summary>A screen translator: the Portuguese source texts of its labels, in the order it sets them.</summary>
public interface ITranslator
{
    IReadOnlyList<string> SourceTexts { get; }
}
