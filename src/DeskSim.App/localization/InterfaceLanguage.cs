using System.Globalization;
using System.Reflection;
using DeskSim.App.Screens;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Localization;

/// <summary>
/// One interface language with every fact about it: value, English name, own name, translation-service code,
/// face and shaping. The one type C# reads the languages through; the facts are stated on <see cref="Languages"/>.
/// </summary>
public sealed record InterfaceLanguage(Languages Value, string Name, string OwnName, string Code, LanguageFace Face, TextShaping Shaping)
{
    /// <summary>The language of a user who never chose one, and of the source texts.</summary>
    public const Languages DefaultValue = Languages.Portuguese;

    /// <summary>All sixteen, in value order (the order of the language dropdowns).</summary>
    public static readonly IReadOnlyList<InterfaceLanguage> All = Enum.GetValues<Languages>().Select(Describe).ToArray();

    public static InterfaceLanguage Default => Of(DefaultValue);

    public int Index => (int)Value;

    /// <summary>The language's BCP 47 tag ("pt-BR", "ja"), what text drawing hears of it.</summary>
    public string Tag => Code.Replace('_', '-');

    /// <summary>Whether the language reads from the right: the ones our Arabic shaper draws.</summary>
    public bool RightToLeft => Shaping == TextShaping.Arabic;

    public static InterfaceLanguage Of(Languages value) => All[(int)value];

    /// <summary>The language stored under "optionvalue"; the default when none or an unknown value is stored.</summary>
    public static InterfaceLanguage Chosen(IPreferences? preferences)
    {
        var stored = preferences?.GetInt(PrefKeys.OptionValue, (int)DefaultValue) ?? (int)DefaultValue;
        return stored >= 0 && stored < All.Count ? All[stored] : Default;
    }

    /// <summary>A language by its value ("10"), name ("Japanese", any case) or code ("ja").</summary>
    public static bool TryParse(string text, out InterfaceLanguage language)
    {
        language = Default;
        if (text.Length == 0) return false;
        if (char.IsDigit(text[0]))
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n >= All.Count) return false;
            language = All[n];
            return true;
        }
        var found = All.FirstOrDefault(l =>
            string.Equals(l.Name, text, StringComparison.OrdinalIgnoreCase) || string.Equals(l.Code, text, StringComparison.OrdinalIgnoreCase));
        if (found == null) return false;
        language = found;
        return true;
    }

    private static InterfaceLanguage Describe(Languages value)
    {
        var name = value.ToString();
        var how = typeof(Languages).GetField(name)!.GetCustomAttribute<LanguageAttribute>()
                  ?? throw new InvalidOperationException($"Languages.{name} does not say its own name and how it is drawn");
        return new InterfaceLanguage(value, name, how.OwnName, ((LanguageCodes)value).ToString(), how.Face, how.Shaping);
    }
}
