namespace DeskSim.App.Localization;

/// <summary>A language's own name, the face its letters are drawn in first, and the shaping its texts need.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LanguageAttribute(string ownName, LanguageFace face = LanguageFace.Sans, TextShaping shaping = TextShaping.None) : Attribute
{
    public string OwnName { get; } = ownName;
    public LanguageFace Face { get; } = face;
    public TextShaping Shaping { get; } = shaping;
}
