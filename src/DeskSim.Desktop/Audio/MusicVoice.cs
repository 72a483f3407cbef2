using DeskSim.Desktop.Media;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Audio;

/// <summary>A clip streamed by raylib (ogg, mp3, wav).</summary>
internal sealed class MusicVoice : IAudioVoice
{
    private Music music;
    private bool disposed;
    private float volume = 1f;
    private bool started;
    private bool finished;

    public MusicVoice(string path)
    {
        music = Raylib.LoadMusicStream(MediaFile.OpenablePath(path));
        if (!Raylib.IsMusicValid(music)) throw new IOException($"{Path.GetFileName(path)} is not a sound file raylib can read");
        music.Looping = false;
    }

    public bool IsPlaying => !disposed && Raylib.IsMusicStreamPlaying(music);

    public float Length => disposed ? 0 : Raylib.GetMusicTimeLength(music);

    // raylib rewinds a stream that ran out; players expect the position to rest at the end.
    public float Position => disposed ? 0 : finished ? Length : Raylib.GetMusicTimePlayed(music);

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (!disposed) Raylib.SetMusicVolume(music, volume);
        }
    }

    public bool Loop
    {
        get => music.Looping;
        set => music.Looping = value;
    }

    public void Play()
    {
        if (disposed) return;
        Raylib.StopMusicStream(music);
        Raylib.PlayMusicStream(music);
        started = true;
        finished = paused = false;
    }

    private bool paused;

    public void Pause()
    {
        if (disposed) return;
        paused = true;
        Raylib.PauseMusicStream(music);
    }

    public void Resume()
    {
        if (disposed) return;
        paused = false;
        Raylib.ResumeMusicStream(music);
    }

    public void Stop()
    {
        started = finished = false;
        if (!disposed) Raylib.StopMusicStream(music);
    }

    public void Seek(float seconds)
    {
        if (disposed) return;
        if (!started)
        {
            // A stream seeks only once it plays: start it paused at the new place.
            Raylib.PlayMusicStream(music);
            Raylib.PauseMusicStream(music);
            started = true;
        }
        finished = false;
        Raylib.SeekMusicStream(music, Math.Clamp(seconds, 0, Math.Max(0, Length - 0.01f)));
    }

    public void Update(float deltaTime)
    {
        if (disposed || !started || finished) return;
        Raylib.UpdateMusicStream(music);
        if (!Raylib.IsMusicStreamPlaying(music) && !paused) finished = true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMusicStream(music);
    }
}
