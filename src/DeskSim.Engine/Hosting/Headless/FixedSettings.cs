/*
 * Keeps settings in a table that ignores the case of names and that callers fill through chained
 * Set calls.
 */
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>Settings from a fixed table, for tests and headless tools.</summary>
public sealed class FixedSettings : ISettings
{
    private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);

    public FixedSettings Set(string name, string? value)
    {
        // Null or empty removes the entry, so Get never returns an empty string.
        if (string.IsNullOrEmpty(value)) values.Remove(name);
        else values[name] = value;
        return this;
    }

    public string? Get(string name) => values.TryGetValue(name, out var v) ? v : null;
}
