using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Audio;

/// <summary>
/// A track played with no sound device: silent, its position counting the time that passes, and its length
/// read by ffprobe beside the frame loop (0 until known), so the bar still shows how long it is and it ends.
/// </summary>
internal sealed class SilentTrack : IAudioVoice
{
    private readonly Task<double> length;
    private bool playing;

    public SilentTrack(string path) => length = Task.Run(() => Ffmpeg.Duration(path));

    public bool IsPlaying => playing;

    public float Length => length.IsCompletedSuccessfully ? (float)length.Result : 0f;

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
        var end = Length;
        if (end <= 0 || Position < end) return;
        if (Loop) Position -= end;
        else
        {
            playing = false;
            Position = end;
        }
    }

    public void Dispose() => playing = false;
}
