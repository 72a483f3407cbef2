/*
 * Moves a playback position by the time handed to Update, and only while the playing flag is set;
 * the other calls just switch that flag or set the position.
 */
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>A voice that plays nothing while its position counts the time that passes and ends at its length (0: never).</summary>
public sealed class SilentVoice(Func<float> length) : IAudioVoice
{
    private bool playing;

    public bool IsPlaying => playing;
    public float Length => length();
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
        // The length is asked anew at each update, and zero or less means no end.
        var end = length();
        if (end <= 0 || Position < end) return;
        // Looping keeps the overshoot: with length 2, position 2.1 becomes 0.1.
        if (Loop) Position -= end;
        else
        {
            playing = false;
            Position = end;
        }
    }

    public void Dispose() => playing = false;
}
