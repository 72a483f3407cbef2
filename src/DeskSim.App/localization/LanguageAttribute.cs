namespace DeskSim.App.Localization;

/// <summary>How a language is drawn, where it differs from the default (Noto Sans, no shaping).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LanguageAttribute(LanguageFace face, TextShaping shaping = TextShaping.None) : Attribute
{
    public LanguageFace Face { get; } = face;
    public TextShaping Shaping { get; } = shaping;
}
