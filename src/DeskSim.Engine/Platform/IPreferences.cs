namespace DeskSim.Engine.Platform;

/// <summary>The persistent key/value store: 32-bit integers and texts under case-sensitive keys.</summary>
public interface IPreferences
{
    void SetInt(string key, int value);

    int GetInt(string key, int defaultValue = 0);

    void SetString(string key, string value);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes pending changes to storage now: true when every change is on disk (or the store has no file).</summary>
    bool Save();

    /// <summary>Raised with the key after its value changed or it was deleted (not for a write of the same value).</summary>
    event Action<string>? Changed;
}
