using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.UI;

/// <summary>Plays one clip through the sound device; silent when there is none.</summary>
public sealed class AudioSource : Component, IWakeTime
{
    private IAudioVoice? voice;
    private string? openClip;
    private string? failedClip;
    private float volume = 1f;
    // A clip opened beside the frame loop, and whether it should play once it is open.
    private Task<IAudioVoice>? opening;
    private string? openingClip;
    private bool playWhenOpen;

    /// <summary>A resource path, or an absolute path to one of the user's files.</summary>
    [Asset]
    public string Clip { get; set; } = "";

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (voice != null) voice.Volume = Mute ? 0 : volume;
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    // A playing voice that is fed from the frames needs every frame (one that feeds itself does not); a silent one
    // of unknown length only counts time, which can wait. A clip being opened is looked at every frame until it is in.
    public double NextWake(double now) =>
        opening != null || (IsPlaying && voice!.Length > 0 && !voice.FeedsItself) ? now : double.PositiveInfinity;

    /// <summary>Whether the playing voice moves on by itself between frames.</summary>
    public bool FeedsItself => voice?.FeedsItself ?? false;

    public float Time => voice?.Position ?? 0;

    public float Length => voice?.Length ?? 0;

    /// <summary>Whether the current clip's data is ready to play, still to be opened, or could not be read.</summary>
    public ClipLoadState LoadState =>
        Settled() && Clip.Length == 0 ? ClipLoadState.None
        : voice != null && openClip == Clip ? ClipLoadState.Loaded
        : failedClip == Clip ? ClipLoadState.Failed
        : ClipLoadState.Loading;

    /// <summary>Opens the current clip without playing it.</summary>
    public void Load()
    {
        if (Clip.Length == 0) return;
        // Asked again by the user: a clip that failed before gets another try.
        if (failedClip == Clip) failedClip = null;
        EnsureVoice();
    }

    protected override void OnCreate()
    {
        if (PlayOnAwake && Clip.Length > 0) Play();
    }

    public void Play()
    {
        if (Clip.Length == 0) return;
        EnsureVoice();
        if (voice == null)
        {
            playWhenOpen = opening != null;
            return;
        }
        voice.Loop = Loop;
        voice.Volume = Mute ? 0 : volume;
        voice.Play();
    }

    /// <summary>Switches to another clip and plays it.</summary>
    public void Play(string clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        playWhenOpen = false;
        voice?.Stop();
    }

    public void Pause()
    {
        playWhenOpen = false;
        voice?.Pause();
    }

    public void UnPause() => voice?.Resume();

    public void Seek(float seconds) => voice?.Seek(seconds);

    private void EnsureVoice()
    {
        Settled();
        if (voice != null && openClip == Clip) return;
        voice?.Dispose();
        voice = null;
        var device = Object.World?.Services.TryGet<IAudioDevice>();
        if (device == null) return;
        if (failedClip == Clip) return;
        if (device.OpensSlowly)
        {
            if (opening != null && openingClip == Clip) return;
            Abandon();
            var clip = Clip;
            openingClip = clip;
            playWhenOpen = false;
            opening = Task.Run(() => device.Open(clip));
            return;
        }
        try
        {
            voice = device.Open(Clip);
            openClip = Clip;
        }
        catch (Exception e)
        {
            Failed(Clip, e);
        }
    }

    private void Failed(string clip, Exception e)
    {
        failedClip = clip;
        World.Log.Error($"sound '{clip}' cannot be played: {(e is AggregateException { InnerException: { } inner } ? inner : e).Message}");
    }

    // Takes the clip opened beside the frame loop once it is in: the voice if it is still the one wanted, a
    // failure if it could not be read. Always true, so that it can lead a condition.
    private bool Settled()
    {
        if (opening is not { IsCompleted: true } done) return true;
        var clip = openingClip!;
        opening = null;
        openingClip = null;
        if (done.IsCompletedSuccessfully)
        {
            if (clip != Clip || Object.World == null) done.Result.Dispose();
            else
            {
                voice = done.Result;
                openClip = clip;
                voice.Volume = Mute ? 0 : volume;
                if (playWhenOpen)
                {
                    voice.Loop = Loop;
                    voice.Play();
                }
            }
        }
        else if (clip == Clip) Failed(clip, done.Exception!);
        playWhenOpen = false;
        return true;
    }

    // A clip no longer wanted that is still being opened is let go when its open ends.
    private void Abandon()
    {
        if (opening == null) return;
        opening.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        opening = null;
        openingClip = null;
        playWhenOpen = false;
    }

    protected override void OnUpdate()
    {
        Settled();
        voice?.Update(World.Clock.DeltaTime);
    }

    protected override void OnEnd()
    {
        Abandon();
        voice?.Dispose();
        voice = null;
    }
}
