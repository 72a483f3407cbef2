/*
 * Opens voices that make no sound but keep a playback position. A voice's clock moves only when
 * Update is called while it is playing, so whoever owns the voice must keep calling it for a clip
 * to reach its end.
 */
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>No sound device: every operation is silent, while positions still advance so players behave.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public float MasterVolume { get; set; } = 1f;

    public Func<string, float>? LengthOf { get; set; }

    /// <summary>
    /// The length is asked for once, at opening; without LengthOf it is 0, meaning unknown.
    /// </summary>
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
            // With an unknown length the voice has no end and plays until paused, stopped or
            // disposed.
            if (length <= 0 || Position < length) return;
            // Keeps the overshoot so loops do not drift: at length 2, position 1.9 plus 0.3 wraps
            // to 0.2; without Loop it stops at 2.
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
