using DeskSim.Desktop.Media;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Audio;

/// <summary>
/// A clip streamed by raylib (ogg, mp3, wav). Everything that reads the file (feeding the stream, seeking,
/// rewinding) runs on the voice's own feeder, in the order it was asked for: a file that answers slowly
/// holds neither a frame nor the sound, which is fed whether or not frames come.
/// </summary>
internal sealed class MusicVoice : IAudioVoice, VoiceFeeder.IFed
{
    private readonly VoiceFeeder feeder;
    private Music music;
    private readonly float length;
    private float volume = 1f;
    // Set on the caller's side at once; the stream follows when the feeder has run the command.
    private bool wanted;
    private bool paused;
    private bool started;
    private volatile bool finished;
    private float target;

    /// <summary>Opens the file (reading its header and length): called beside the frame loop, the device held.</summary>
    public MusicVoice(string path)
    {
        // raylib's own default (a thirtieth of a second a buffer) runs dry whenever the feeder is late.
        Raylib.SetAudioStreamBufferSizeDefault(4096);
        music = Raylib.LoadMusicStream(MediaFile.OpenablePath(path));
        if (!Raylib.IsMusicValid(music)) throw new IOException($"{Path.GetFileName(path)} is not a sound file raylib can read");
        music.Looping = false;
        length = Raylib.GetMusicTimeLength(music);
        feeder = new VoiceFeeder("music feed", () => started && !finished && !paused, Feed, () => Raylib.UnloadMusicStream(music));
    }

    public bool IsPlaying => wanted && !finished && !feeder.Ended;

    public float Length => length;

    // raylib rewinds a stream that ran out; players expect the position to rest at the end.
    public float Position =>
        feeder.Ended ? 0
        : feeder.Busy ? target
        : finished ? length
        : started ? Raylib.GetMusicTimePlayed(music)
        : 0;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            var v = volume;
            Post(() => Raylib.SetMusicVolume(music, v), null);
        }
    }

    public bool Loop
    {
        get => music.Looping;
        set => music.Looping = value;
    }

    public void Play()
    {
        wanted = true;
        paused = false;
        Post(() =>
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
            started = true;
        }, 0, restart: true);
    }

    public void Pause()
    {
        wanted = false;
        paused = true;
        Post(() => Raylib.PauseMusicStream(music), null);
    }

    public void Resume()
    {
        if (!started && !feeder.Busy) return;
        wanted = true;
        paused = false;
        Post(() => Raylib.ResumeMusicStream(music), null);
    }

    public void Stop()
    {
        wanted = paused = false;
        Post(() =>
        {
            Raylib.StopMusicStream(music);
            started = false;
        }, 0);
    }

    public void Seek(float seconds)
    {
        var at = Math.Clamp(seconds, 0, Math.Max(0, length - 0.01f));
        var play = wanted;
        Post(() =>
        {
            if (!started)
            {
                // A stream seeks only once it plays: start it paused at the new place.
                Raylib.PlayMusicStream(music);
                if (!play) Raylib.PauseMusicStream(music);
                started = true;
            }
            Raylib.SeekMusicStream(music, at);
        }, at, restart: true);
    }

    // The feeder keeps the stream filled by itself.
    public void Update(float deltaTime)
    {
    }

    public bool FeedsItself => true;

    public VoiceFeeder Feeder => feeder;

    // Queues a command for the feeder; the position shown meanwhile is where it will leave the stream.
    private void Post(Action command, float? at, bool restart = false) =>
        feeder.Post(command, () =>
        {
            target = at ?? Position;
            if (restart) finished = false;
        });

    private void Feed()
    {
        Raylib.UpdateMusicStream(music);
        feeder.WhenIdle(() =>
        {
            if (!paused && !Raylib.IsMusicStreamPlaying(music)) finished = true;
        });
    }

    public void Dispose() => feeder.End();
}
