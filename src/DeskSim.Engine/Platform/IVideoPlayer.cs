namespace DeskSim.Engine.Platform;

/// <summary>Plays one video; frames are drawn by the window's video surface.</summary>
public interface IVideoPlayer : IDisposable
{
    string? Source { get; }

    bool IsPlaying { get; }

    double Position { get; }

    /// <summary>Length in seconds, 0 when unknown.</summary>
    double Duration { get; }

    bool Loop { get; set; }

    float Volume { get; set; }

    /// <summary>Raised when playback reaches the last frame.</summary>
    event Action<IVideoPlayer>? Finished;

    /// <summary>The latest decoded frame, or null before the first.</summary>
    ITextureSource? Frame { get; }

    /// <summary>Frames in the stream (from the container or length x rate), 0 until known.</summary>
    ulong FrameCount => 0;

    /// <summary>The frame the playback clock is at; -1 before anything is open.</summary>
    long FrameIndex => -1;

    /// <summary>A clear reason when the source cannot be played (unreadable, no video stream), else null.</summary>
    string? Error => null;

    /// <summary>Jumps to a frame; decoding restarts there.</summary>
    void SeekFrame(long frame) { }

    /// <summary>
    /// Seconds until the player next changes what it shows by itself (its next frame falls due): 0 when it wants
    /// the next frame, <see cref="double.PositiveInfinity"/> when only a request can give it work.
    /// </summary>
    double NextChange => IsPlaying ? 0 : double.PositiveInfinity;

    /// <summary>The pixel size the window draws the picture at; frames are decoded to fit it.</summary>
    void SetDrawnSize(int width, int height) { }

    void Open(string source);

    void Play();

    void Pause();

    void Stop();

    void Seek(double seconds);

    void Update(double deltaTime);
}

/// <summary>Makes video players; the window's backend decodes with ffmpeg.</summary>
public interface IVideoBackend
{
    bool Available { get; }

    IVideoPlayer CreatePlayer();
}
