/*
 * Looks settings up by name from two sources, the environment first and then a table filled from a
 * JSON file. The constructor fills that table once and turns problems with the file into log
 * lines, so a bad file leaves the environment as the only source. Get asks the environment again
 * at each call, while later edits to the file go unseen.
 */
using System.Text.Json;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// settings.json beside the preferences (one JSON object of strings, keys in lower case such as "smtp_host"),
/// overridden by DESKSIM_* variables. Read once at start; an unreadable file is logged and ignored.
/// </summary>
public sealed class FileSettings : ISettings
{
    public const string EnvironmentPrefix = "DESKSIM_";

    private readonly Dictionary<string, string> file = new(StringComparer.OrdinalIgnoreCase);
    private readonly Func<string, string?> env;

    public FileSettings(string? path, ILog? log = null, Func<string, string?>? env = null)
    {
        this.env = env ?? Environment.GetEnvironmentVariable;
        if (path == null) return;
        var kind = FileKind.Of(path);
        if (kind == FileKindOf.Missing) return;
        if (kind != FileKindOf.Regular)
        {
            // A FIFO would block the start: only a regular file is read.
            log?.Error($"settings file {path} is not a regular file; its settings are ignored");
            return;
        }
        try
        {
            // The whole text is parsed before the first entry is stored, so a syntax error
            // anywhere leaves the table empty rather than half filled.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Error($"settings file {path} is not a JSON object; its settings are ignored");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Numbers and flags keep their spelling in the file: 587 becomes "587" and true
                // becomes "true". Null, arrays and objects have no text form here and are skipped
                // one by one.
                var value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                    _ => null,
                };
                // Empty text is not stored, so Get returns null for it. Names differing only in
                // case share one entry, and the last non-empty one wins.
                if (value == null) log?.Error($"settings file {path}: \"{p.Name}\" is not a text, number or flag; ignored");
                else if (value.Length > 0) file[p.Name] = value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Error($"settings file {path} could not be read ({e.Message}); its settings are ignored");
        }
    }

    public string? Get(string name)
    {
        // "smtp_host" is looked up as DESKSIM_SMTP_HOST; an empty variable does not hide the
        // file's value.
        var fromEnv = env(EnvironmentPrefix + name.ToUpperInvariant());
        if (!string.IsNullOrEmpty(fromEnv)) return fromEnv;
        return file.TryGetValue(name, out var v) ? v : null;
    }
}
