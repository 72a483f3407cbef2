using System.Diagnostics;
using DeskSim.Engine.Core;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.App.Media;

/// <summary>
/// The media scanner of a music, video or picture screen: walks the scan root on its first frame and leaves
/// the media list, <see cref="Media"/> (file URLs) and <see cref="MediaNames"/> (shown names), in walk order.
/// The walk runs beside the frame loop; the lists grow, all at once, in the frame after it completes.
/// </summary>
public sealed class AME : Component, IWakeTime
{
    public FilesType ExportFilesOfType;

    private readonly List<string> Folders = [];

    [NotSerialized]
    public List<string> Media = [];

    [NotSerialized]
    public List<string> MediaNames = [];

    private readonly List<string> AudioFormats = [".ogg", ".mp3", ".wav", ".m4a"];
    private readonly List<string> ImageFormats = [".jpg", ".png"];
    private readonly List<string> VideoFormats = [".3gp", ".mp4"];
    private List<string> MediaFormats = [];

    private string? Storage;

    /// <summary>The scan root of the latest scan.</summary>
    [NotSerialized]
    public string path = "";

    /// <summary>A fixed scan root set by the screen; deployment settings win over it.</summary>
    public string PathFromPc = "";

    private readonly Queue<(string Root, string[] Formats)> waiting = new();
    private Task<MediaScan>? walk;
    private CancellationTokenSource? cancel;
    private Stopwatch? clock;

    /// <summary>Whether a walk is still running or waiting to run.</summary>
    public bool Scanning => walk != null || waiting.Count > 0;

    /// <summary>Scans whose results have been added to the lists.</summary>
    public int ScansCompleted { get; private set; }

    /// <summary>The extension list of the latest scan (the same list, not a copy).</summary>
    public IReadOnlyList<string> Formats => MediaFormats;

    protected override void OnStart() => ScanForMedia();

    public void ScanForMedia()
    {
        path = ScanRoot();
        MediaFormats = ExportFilesOfType switch
        {
            FilesType.Video => VideoFormats,
            FilesType.Image => ImageFormats,
            FilesType.Audio => AudioFormats,
            _ => MediaFormats,
        };
        Storage = path;
        waiting.Enqueue((path, MediaFormats.ToArray()));
        if (walk == null) StartNext();
    }

    private void StartNext()
    {
        var (root, formats) = waiting.Dequeue();
        var storage = Services.Get<IMediaStorage>();
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        clock = Stopwatch.StartNew();
        Folders.Clear();
        Folders.Add(root);
        // A thread of its own: a busy thread pool must not hold the walk back from the frames waiting for it.
        walk = formats.Length == 0
            ? Task.FromResult(new MediaScan())
            : Task.Factory.StartNew(() => MediaScan.Run(storage, root, formats, token), token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    // A frame gives a small tree's walk a few milliseconds to finish, so it shows in the next frame; a large
    // one keeps running beside the frames.
    private const int WaitPerFrameMs = 8;

    // Frames while a walk runs or waits to start; once the lists stand, nothing here changes by itself.
    public double NextWake(double now) => Scanning ? now : double.PositiveInfinity;

    protected override void OnUpdate()
    {
        if (walk is { IsCompleted: false } running) ((IAsyncResult)running).AsyncWaitHandle.WaitOne(WaitPerFrameMs);
        if (walk is not { IsCompleted: true } done) return;
        walk = null;
        Folders.Clear();
        if (done.IsCompletedSuccessfully)
        {
            var scan = done.Result;
            foreach (var p in scan.Problems) World.Log.Error($"media scan: {p}");
            Media.AddRange(scan.Media);
            MediaNames.AddRange(scan.MediaNames);
            World.Log.Info($"media scan of {Storage} ({ExportFilesOfType}): {scan.Media.Count} files in {scan.FoldersVisited} folders, {clock!.ElapsedMilliseconds} ms");
            MarkChanged();
        }
        else if (done.Exception is { } e) World.Log.Error($"media scan of {Storage} failed: {e.GetBaseException().Message}");
        ScansCompleted++;
        if (waiting.Count > 0) StartNext();
    }

    /// <summary>
    /// MUSIC_ROOT, VIDEOS_ROOT or PICTURES_ROOT, else MEDIA_ROOT, else the screen's PathFromPc, else the user's
    /// folder for the kind, else the home folder.
    /// </summary>
    private string ScanRoot()
    {
        var settings = Services.TryGet<ISettings>();
        var storage = Services.Get<IMediaStorage>();
        var (setting, folder) = ExportFilesOfType switch
        {
            FilesType.Image => ("PICTURES_ROOT", "PICTURES"),
            FilesType.Video => ("VIDEOS_ROOT", "VIDEOS"),
            _ => ("MUSIC_ROOT", "MUSIC"),
        };
        var chosen = settings?.Get(setting) ?? settings?.Get("MEDIA_ROOT") ?? (PathFromPc.Length > 0 ? PathFromPc : null);
        if (chosen != null)
        {
            if (chosen == "~" || chosen.StartsWith("~/", StringComparison.Ordinal)) chosen = storage.Home + chosen[1..];
            return Path.GetFullPath(chosen);
        }
        return storage.UserFolder(folder) ?? storage.Home;
    }

    /// <summary>
    /// The cut between the first <paramref name="start"/> and the next <paramref name="end"/>. A missing start
    /// counts as position -1; a missing end fails with an out-of-range error.
    /// </summary>
    public static string BetweenStrings(string text, string start, string end)
    {
        var s = text.IndexOf(start, StringComparison.Ordinal) + start.Length;
        var e = text.IndexOf(end, s, StringComparison.Ordinal);
        return end.Length == 0 ? text[s..] : text.Substring(s, e - s);
    }

    protected override void OnEnd()
    {
        cancel?.Cancel();
        walk = null;
        waiting.Clear();
    }
}
