/*
 * Keeps preferences in a dictionary for tests. Writes and deletions take effect at once and raise
 * Changed only when something really changed, while Save stores nothing and just counts the call
 * and answers Writable.
 */
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Apps.Fixtures;

/// <summary>A preference store in memory that counts its saves.</summary>
internal sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Saves { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public event Action<string>? Changed;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>
    /// A key that holds a string gives the default here; nothing is converted.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed?.Invoke(key);
    }

    /// <summary>What the next saves answer (a full disk when false).</summary>
    public bool Writable { get; set; } = true;

    public bool Save()
    {
        // Refused saves are counted too.
        Saves++;
        return Writable;
    }

    private void Set(string key, object value)
    {
        // Setting an equal value raises no event. The type counts as well: the string "1" over the
        // integer 1 is a change.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Changed?.Invoke(key);
    }
}
