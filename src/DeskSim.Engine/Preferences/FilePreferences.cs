using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Preferences;

/// <summary>
/// The preference store as one JSON object in a file: numbers are the integer values, strings the texts.
/// Every write goes to a temporary file that is flushed to disk and then renamed over the old one,
/// so a kill at any moment leaves either the old or the new file.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly ILog? log;
    private bool dirty;

    public FilePreferences(string? path, ILog? log = null)
    {
        Path = path;
        this.log = log;
        if (path != null) Load(path);
    }

    /// <summary>The file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    public IReadOnlyDictionary<string, object> Values => values;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void Save()
    {
        if (!dirty || Path == null) return;
        try
        {
            DeskSim.Engine.Hosting.AtomicFile.Write(Path, Serialize());
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"preferences cannot be written to {Path}: {e.Message}");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    private byte[] Serialize()
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        return Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }));
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonValue jv) throw new JsonException($"the value of '{k}' is neither a number nor a text");
                if (jv.GetValueKind() == JsonValueKind.Number) values[k] = jv.GetValue<int>();
                else if (jv.GetValueKind() == JsonValueKind.String) values[k] = jv.GetValue<string>();
                else throw new JsonException($"the value of '{k}' is neither a number nor a text");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                log?.Error($"preferences in {path} cannot be read ({e.Message}); kept as {aside}, starting with an empty store");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log?.Error($"preferences in {path} cannot be read ({e.Message}) nor moved aside ({moveError.Message}); starting with an empty store");
            }
        }
    }
}
