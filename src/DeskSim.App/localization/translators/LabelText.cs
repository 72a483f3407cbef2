using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>One label field of a translator paired with the source text it shows, stated together.</summary>
public sealed record LabelText<T>(Func<T, Label?> Field, string Source)
{
    public static IReadOnlyList<string> Sources(IEnumerable<LabelText<T>> texts) => texts.Select(t => t.Source).ToArray();

    public static TranslatedLabel[] Bind(IEnumerable<LabelText<T>> texts, T owner) =>
        texts.Select(t => new TranslatedLabel(t.Field(owner), t.Source)).ToArray();
}
