using DeskSim.Desktop.Pictures;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Video;

/// <summary>The media programs' decoders: videos through ffmpeg, the user's pictures through Skia. Headless runs get them too.</summary>
internal static class MediaServices
{
    public static void Register(Services services)
    {
        var log = services.Get<ILog>();
        var audio = services.Get<IAudioDevice>();
        var assets = services.Get<IAssetStore>();
        var video = new FfmpegVideoBackend(audio, assets.Root, log);
        if (!video.Available) log.Error("video: ffmpeg or ffprobe is not installed; videos cannot be played");
        services.Add<IVideoBackend>(video).Add<IPictureLoader>(new PictureLoader());
    }
}
