using DeskSim.Engine.Core;
using System.Globalization;
using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>The music player's bar: the name of the track, elapsed and total time, and play/pause.</summary>
public sealed class controlemusica : Component, IWakeTime
{
    // The time shown moves while a track plays, is asked to play or loads; otherwise only a tap gives work (a
    // track that failed stays asked for, but nothing comes of it until the next choice). A track that plays by
    // itself changes what is shown only when its second turns, and when it ends.
    public double NextWake(double now) =>
        som is { IsPlaying: true, FeedsItself: true } && !(lista is { Play: true }) ? now + UntilShownChanges(som.Time, som.Length)
        : som is { IsPlaying: true } or { LoadState: ClipLoadState.Loading } || lista is { Play: true } && som is not { LoadState: ClipLoadState.Failed }
            ? now : double.PositiveInfinity;

    // A little past the turn, so the frame it wakes for shows the new second and not the old one again.
    private const double PastTheTurn = 0.002;

    /// <summary>Seconds until a clock at <paramref name="time"/> shows its next second or reaches the end.</summary>
    public static double UntilShownChanges(float time, float length)
    {
        var next = Math.Floor(time) + 1 - time;
        if (length > 0) next = Math.Min(next, Math.Max(0, length - time));
        return next + PastTheTurn;
    }


    public MusicListManger? lista;
    public AudioSource? som;
    public Label? nome;
    public Label? tempo;
    public UIObject? iconePlay;
    public UIObject? iconePause;

    /// <summary>Shown in place of the time when the chosen track could not be played.</summary>
    public UIObject? aviso;

    protected override void OnUpdate()
    {
        if (lista?.AME is not { } ame || som == null) return;
        var i = lista.Current;
        // A track that failed keeps its pending play (another choice overrides it) but is not shown playing.
        var state = som.LoadState;
        var failed = i >= 0 && state == ClipLoadState.Failed;
        if (nome != null) nome.Text = i >= 0 && i < ame.MediaNames.Count ? ame.MediaNames[i] : "";
        // While the track is opened (beside the frame loop) its times are not known yet.
        if (tempo != null) tempo.Text = i < 0 || failed ? "" : state == ClipLoadState.Loading ? Loading : $"{Clock(som.Time)} / {Clock(som.Length)}";
        aviso?.SetActive(failed);
        var playing = !failed && (som.IsPlaying || lista.Play);
        iconePlay?.SetActive(!playing);
        iconePause?.SetActive(playing);
    }

    /// <summary>Pauses the track playing, or goes on with a paused one.</summary>
    public void alternar()
    {
        if (som == null) return;
        if (som.IsPlaying) som.Pause();
        else if (som.LoadState == ClipLoadState.Loaded)
        {
            // Only a position strictly inside the track resumes; at 0 or at the end the track
            // starts through Play.
            if (som.Time > 0 && som.Time < som.Length) som.UnPause();
            else som.Play();
        }
    }

    /// <summary>The time shown while the chosen track is being opened.</summary>
    public const string Loading = "\u2026";

    public static string Clock(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0) seconds = 0;
        // Whole seconds, cut down: 59.9 gives 0:59 and 3600 gives 1:00:00.
        var t = TimeSpan.FromSeconds(Math.Floor(seconds));
        return t.TotalHours >= 1
            ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture)
            : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }
}
