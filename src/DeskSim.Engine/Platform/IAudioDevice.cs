namespace DeskSim.Engine.Platform;

/// <summary>The sound output. Voices play one clip each.</summary>
public interface IAudioDevice
{
    bool Available { get; }

    float MasterVolume { get; set; }

    /// <summary>Opens a clip: a resource path or an absolute file path.</summary>
    IAudioVoice Open(string clip);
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
}

/// <summary>No sound device: every operation is silent, while positions still advance so players behave.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public float MasterVolume { get; set; } = 1f;

    public Func<string, float>? LengthOf { get; set; }

    public IAudioVoice Open(string clip) => new SilentVoice(LengthOf?.Invoke(clip) ?? 0f);

    private sealed class SilentVoice(float length) : IAudioVoice
    {
        private bool playing;

        public bool IsPlaying => playing;
        public float Length => length;
        public float Position { get; private set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }

        public void Play()
        {
            Position = 0;
            playing = true;
        }

        public void Pause() => playing = false;

        public void Resume() => playing = true;

        public void Stop()
        {
            playing = false;
            Position = 0;
        }

        public void Seek(float seconds) => Position = Math.Max(0, seconds);

        public void Update(float deltaTime)
        {
            if (!playing) return;
            Position += deltaTime;
            if (length <= 0 || Position < length) return;
            if (Loop) Position -= length;
            else
            {
                playing = false;
                Position = length;
            }
        }

        public void Dispose() => playing = false;
    }
}
