namespace DeskSim.Engine.Platform;

/// <summary>The sound output. Voices play one clip each.</summary>
public interface IAudioDevice
{
    bool Available { get; }

    float MasterVolume { get; set; }

    /// <summary>Opens a clip: a resource path or an absolute file path.</summary>
    IAudioVoice Open(string clip);

    /// <summary>Whether an open reads the file (and may take as long as the file system does): a frame loop then opens beside itself.</summary>
    bool OpensSlowly => false;
}

public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }

    /// <summary>Length in seconds, 0 when unknown.</summary>
    float Length { get; }

    float Position { get; }

    float Volume { get; set; }

    bool Loop { get; set; }

    void Play();

    void Pause();

    void Resume();

    void Stop();

    void Seek(float seconds);

    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update(float deltaTime);

    /// <summary>Whether the voice keeps its stream fed and its position moving by itself, frames or not: then a
    /// frame is due only when something shown changes.</summary>
    bool FeedsItself => false;
}
