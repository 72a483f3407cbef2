using DeskSim.Engine.Platform;

namespace DeskSim.Engine.UI;

/// <summary>A rectangle showing a video's frames; raises <see cref="Finished"/> at the last frame.</summary>
public sealed class VideoSurface : Component, IWakeTime
{
    private IVideoPlayer? player;

    /// <summary>A resource path, an absolute file path or a URL.</summary>
    public string Source { get; set; } = "";

    public bool PlayOnAwake { get; set; }

    public bool Loop { get; set; }

    public Color Background { get; set; } = Color.Black;

    public IVideoPlayer? Player => player;

    public bool IsPlaying => player?.IsPlaying ?? false;

    // The player says when its next frame falls due: a 30 fps video needs 30 frames a second, not every refresh.
    public double NextWake(double now) => player == null ? double.PositiveInfinity : now + player.NextChange;

    // What the surface shows changes for the world only when a picture appears, goes or changes size; a new
    // frame of the same picture is a new version of its texture, which the window notices by itself.
    private (bool Shown, int Width, int Height) shown;

    /// <summary>Frames of the open video, 0 until known.</summary>
    public ulong FrameCount => player?.FrameCount ?? 0;

    /// <summary>The frame being shown; setting it seeks there.</summary>
    public long Frame
    {
        get => player?.FrameIndex ?? -1;
        set
        {
            player?.SeekFrame(value);
            MarkChanged();
        }
    }

    /// <summary>The end-of-video event.</summary>
    public event Action<VideoSurface>? Finished;

    protected override void OnCreate()
    {
        if (PlayOnAwake && Source.Length > 0) Play();
    }

    public void Play()
    {
        if (!EnsurePlayer()) return;
        if (player!.Source != Source) player.Open(Source);
        player.Loop = Loop;
        player.Play();
        MarkChanged();
    }

    public void Play(string source)
    {
        Source = source;
        Play();
    }

    public void Pause() => player?.Pause();

    public void Stop() => player?.Stop();

    public void Seek(double seconds) => player?.Seek(seconds);

    private bool EnsurePlayer()
    {
        if (player != null) return true;
        var backend = Object.World?.Services.TryGet<IVideoBackend>();
        if (backend is not { Available: true })
        {
            World.Log.Error("video cannot be played: no video decoder is available (install ffmpeg)");
            return false;
        }
        player = backend.CreatePlayer();
        player.Finished += _ => Finished?.Invoke(this);
        return true;
    }

    /// <summary>Uses a player made elsewhere (tests, or a shared player).</summary>
    public void Attach(IVideoPlayer p)
    {
        player?.Dispose();
        player = p;
        player.Finished += _ => Finished?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        if (player == null) return;
        player.Update(World.Clock.DeltaTime);
        var frame = player.Frame;
        var now = (frame != null, frame?.Width ?? 0, frame?.Height ?? 0);
        if (now == shown) return;
        shown = now;
        MarkChanged();
    }

    protected override void OnEnd()
    {
        player?.Dispose();
        player = null;
    }
}
