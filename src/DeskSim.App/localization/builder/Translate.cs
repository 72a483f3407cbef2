using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using DeskSim.App.Localization.Database;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Builder;

/// <summary>
/// The online builder's requests: for one entry of the database, asks the translation service for each target
/// language in turn and stores the answers. The database chains the entries (<see cref="LanguageDatabase.Translate"/>).
/// </summary>
public sealed class Translate : Component
{
    public const string RequestPath = "/translate_a/single";

    /// <summary>The database being built; loaded from <see cref="database"/> when the screen gives none.</summary>
    public LanguageDatabase? db;
    public ProgressBarController? _controller;
    public string translatedText = "";

    /// <summary>The database's path under the resources folder, read on creation and written after every entry.</summary>
    public string database = LanguageDatabase.FileName;

    /// <summary>The line under the bar: why a run stopped.</summary>
    public Label? failureLine;

    private bool error;

    /// <summary>The file the database is written to after every entry; null keeps it in memory.</summary>
    public string? DatabaseFile { get; set; }

    /// <summary>The service's address (scheme, host, port); null reads the TRANSLATE_ENDPOINT setting.</summary>
    public string? Endpoint { get; set; }

    /// <summary>Why the last run stopped before the end (entry, language and cause), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The request being waited for.</summary>
    public Task<WebReply>? Pending { get; private set; }

    /// <summary>Requests sent since creation.</summary>
    public int Requests { get; private set; }

    protected override void OnCreate()
    {
        if (db != null) return;
        var assets = Services.TryGet<IAssetStore>();
        if (assets == null || !assets.Exists(database)) return;
        DatabaseFile ??= assets is FolderAssetStore folder ? folder.FullPath(database) : null;
        using var stream = assets.Open(database);
        db = LanguageDatabase.Read(stream, Log, database);
    }

    private ILog? Log => Object?.World?.Services.TryGet<ILog>();

    /// <summary>Button operation: starts (or resumes) a run over the pending entries.</summary>
    public void Iniciar()
    {
        if (db == null)
        {
            Stop("there is no translation database to build");
            return;
        }
        if (Pending is { IsCompleted: false }) return;
        Failure = null;
        if (failureLine != null) failureLine.Text = "";
        db.EntryDone = SaveEntry;
        db.Translate(World, () =>
        {
            _controller?.ProgressComplete();
            Log?.Info("every entry of the translation database is built");
        });
    }

    /// <summary>Starts the requests of one entry: <paramref name="source"/> into each of <paramref name="target"/>.</summary>
    public void Translation(LanguageCodes source, List<LanguageCodes> target, string word) =>
        StartRoutine(Process(source, target, word));

    /// <summary>Does nothing; kept for the screen files that bind it.</summary>
    public void InternetNotWorking()
    {
    }

    private IEnumerator Process(LanguageCodes sourceLang, List<LanguageCodes> targetLang, string sourceText)
    {
        var sl = sourceLang.ToString();
        error = false;
        Log?.Info("Word : " + sourceText);
        var (endpoint, problem) = TranslateEndpoint.Parse(Endpoint ?? Services.TryGet<ISettings>()?.Get(TranslateEndpoint.Setting));
        var loader = Services.TryGet<IWebLoader>();
        if (endpoint == null || loader == null)
        {
            error = true;
            Stop(problem ?? "this installation has no web loader");
            yield break;
        }
        foreach (var t in targetLang)
        {
            var tl = t.ToString().Replace('_', '-');
            var url = endpoint + RequestPath + "?client=gtx&sl=" + sl + "&tl=" + tl + "&dt=t&q=" + Escape(sourceText);
            var request = loader.GetTextAsync(url);
            Pending = request;
            Requests++;
            yield return Wait.Until(() => request.IsCompleted);
            var reply = request.IsCompletedSuccessfully ? request.Result : new WebReply(0, "", "the request failed");
            if (reply.Failed)
            {
                error = true;
                Stop($"\"{sourceText}\" into {tl}: {reply.Error}");
                yield break;
            }
            if (ReadTranslation(reply.Text) is not { } translation)
            {
                error = true;
                Stop($"\"{sourceText}\" into {tl}: the reply is not the service's JSON (no text at [0][0][0])");
                yield break;
            }
            translatedText = translation;
            Log?.Info(tl + " : " + translation);
            OnTranslatedWord(t, translation, sourceText);
        }
        Pending = null;
        if (db == null) yield break;
        _controller?.ValueChange(db.GetDB().Count, db.GetList().Count);
        db.OnTranslated(World);
    }

    /// <summary>Whether the last entry's requests stopped on an error.</summary>
    public bool HadError => error;

    private void OnTranslatedWord(LanguageCodes target, string targetText, string sourceText)
    {
        var word = db?.GetDB().FirstOrDefault(w => w.word == sourceText);
        word?.wordTranslation.Add(new WordTranslation { country = (Languages)(int)target, meaning = targetText });
        db?.Touch();
    }

    // The translated text of the first segment of the first result list; anything else is not a reply.
    internal static string? ReadTranslation(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var e = doc.RootElement;
            for (var depth = 0; depth < 3; depth++)
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) return null;
                e = e[0];
            }
            return e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>After each entry the database file holds (the tool's progress line).</summary>
    public event Action? EntryKept;

    private bool SaveEntry()
    {
        if (DatabaseFile == null || db == null)
        {
            EntryKept?.Invoke();
            return true;
        }
        try
        {
            db.Save(DatabaseFile);
            EntryKept?.Invoke();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop($"the database file {DatabaseFile} cannot be written ({e.Message}); it is left as it was after the previous entry");
            return false;
        }
    }

    private void Stop(string why)
    {
        Pending = null;
        Failure = why;
        if (failureLine != null) failureLine.Text = why;
        Log?.Error("the translation build stopped: " + why);
    }

    /// <summary>
    /// The source text as the service expects it: UTF-8 bytes, a space as "+", controls, non-ASCII and the
    /// reserved characters as "%" and two lower-case hexadecimal digits, every other byte as it is.
    /// </summary>
    public static string Escape(string text)
    {
        const string reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
        var s = new StringBuilder(text.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (b == (byte)' ') s.Append('+');
            else if (b < 32 || b > 126 || reserved.Contains((char)b, StringComparison.Ordinal))
                s.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else s.Append((char)b);
        }
        return s.ToString();
    }
}
