namespace DeskSim.Engine.UI;

/// <summary>
/// The language the interface's text is in, as the parts that measure and draw text hear of it: a face may depend
/// on it (Han characters take other forms in Japanese), so a change drops the advances measured so far. The app
/// says the language; hosts listen to <see cref="Changed"/>. One per world, in its services.
/// </summary>
public sealed class TextLanguage
{
    /// <summary>The BCP 47 tag of the language ("pt-BR", "ja", "zh-CN"); empty until the app says one.</summary>
    public string Tag { get; private set; } = "";

    /// <summary>Raised with the new tag, on the thread that changed it, before the measured advances are dropped.</summary>
    public event Action<string>? Changed;

    /// <summary>The services' one, added the first time it is asked for (the app and the host may come in either order).</summary>
    public static TextLanguage Of(Services services)
    {
        if (services.TryGet<TextLanguage>() is { } existing) return existing;
        var made = new TextLanguage();
        services.Add(made);
        return made;
    }

    public void Change(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (tag == Tag) return;
        Tag = tag;
        Changed?.Invoke(tag);
        // Advances measured in the old language's faces must not be mixed with the new ones'.
        TextLayout.ClearCache();
    }
}
