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

    // A playing voice is fed every frame; a silent one of unknown length only counts time, which can wait.
    public double NextWake(double now) => IsPlaying && voice!.Length > 0 ? now : double.PositiveInfinity;

    public float Time => voice?.Position ?? 0;

    public float Length => voice?.Length ?? 0;

    /// <summary>Whether the current clip's data is ready to play, still to be opened, or could not be read.</summary>
    public ClipLoadState LoadState =>
        Clip.Length == 0 ? ClipLoadState.None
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
        if (voice == null) return;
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

    public void Stop() => voice?.Stop();

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    public void Seek(float seconds) => voice?.Seek(seconds);

    private void EnsureVoice()
    {
        if (voice != null && openClip == Clip) return;
        voice?.Dispose();
        voice = null;
        var device = Object.World?.Services.TryGet<IAudioDevice>();
        if (device == null) return;
        if (failedClip == Clip) return;
        try
        {
            voice = device.Open(Clip);
            openClip = Clip;
        }
        catch (Exception e)
        {
            failedClip = Clip;
            World.Log.Error($"sound '{Clip}' cannot be played: {e.Message}");
        }
    }

    protected override void OnUpdate() => voice?.Update(World.Clock.DeltaTime);

    protected override void OnEnd()
    {
        voice?.Dispose();
        voice = null;
    }
}
