namespace DeskSim.Engine.Platform;

/// <summary>
/// What a deployment provides (search prefix, mail host, media root...): read, never written by the app.
/// Names are upper-case without the prefix ("MEDIA_ROOT"); the environment's DESKSIM_MEDIA_ROOT wins over
/// the settings file's "media_root".
/// </summary>
public interface ISettings
{
    /// <summary>The value, or null when neither the environment nor the settings file gives a non-empty one.</summary>
    string? Get(string name);
}

/// <summary>Settings from a fixed table, for tests and headless tools.</summary>
public sealed class FixedSettings : ISettings
{
    private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);

    public FixedSettings Set(string name, string? value)
    {
        if (string.IsNullOrEmpty(value)) values.Remove(name);
        else values[name] = value;
        return this;
    }

    public string? Get(string name) => values.TryGetValue(name, out var v) ? v : null;
}
