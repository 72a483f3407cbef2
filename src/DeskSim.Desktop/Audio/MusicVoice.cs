using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Audio;

/// <summary>A clip streamed by raylib (ogg, mp3, wav).</summary>
internal sealed class MusicVoice : IAudioVoice
{
    private Music music;
    private bool disposed;
    private float volume = 1f;

    public MusicVoice(string path)
    {
        music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music)) throw new IOException($"{Path.GetFileName(path)} is not a sound file raylib can read");
        music.Looping = false;
    }

    public bool IsPlaying => !disposed && Raylib.IsMusicStreamPlaying(music);

    public float Length => disposed ? 0 : Raylib.GetMusicTimeLength(music);

    public float Position => disposed ? 0 : Raylib.GetMusicTimePlayed(music);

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
    }

    public void Pause()
    {
        if (!disposed) Raylib.PauseMusicStream(music);
    }

    public void Resume()
    {
        if (!disposed) Raylib.ResumeMusicStream(music);
    }

    public void Stop()
    {
        if (!disposed) Raylib.StopMusicStream(music);
    }

    public void Seek(float seconds)
    {
        if (!disposed) Raylib.SeekMusicStream(music, Math.Clamp(seconds, 0, Math.Max(0, Length - 0.01f)));
    }

    public void Update(float deltaTime)
    {
        if (!disposed && Raylib.IsMusicStreamPlaying(music)) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMusicStream(music);
    }
}
