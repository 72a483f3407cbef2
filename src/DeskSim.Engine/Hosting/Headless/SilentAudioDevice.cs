using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>No sound device: every operation is silent, while positions still advance so players behave.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public float MasterVolume { get; set; } = 1f;

    public Func<string, float>? LengthOf { get; set; }

    public IAudioVoice Open(string clip)
    {
        var length = LengthOf?.Invoke(clip) ?? 0f;
        return new SilentVoice(() => length);
    }
}
