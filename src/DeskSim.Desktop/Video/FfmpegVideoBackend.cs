using DeskSim.Desktop.Audio;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Video;

/// <summary>Video players decoding with the system's ffmpeg; unavailable (one notice on the video screen) without it.</summary>
internal sealed class FfmpegVideoBackend(IAudioDevice audio, string assetRoot, ILog log) : IVideoBackend
{
    public bool Available { get; } = Ffmpeg.Available && Ffmpeg.Find("ffprobe") != null;

    public IVideoPlayer CreatePlayer() => new FfmpegVideoPlayer(audio, assetRoot, log);
}
