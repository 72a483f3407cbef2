using DeskSim.Engine.Platform;

namespace DeskSim.App.Media;

/// <summary>Shows its object (a one-line notice) when this machine has no video decoder.</summary>
public sealed class avisovideo : Component
{
    protected override void OnCreate()
    {
        var available = Services.TryGet<IVideoBackend>() is { Available: true };
        Object.SetActive(!available);
        if (!available) World.Log.Error("videos: no video decoder is available (ffmpeg is not installed); the video list still works");
    }
}
