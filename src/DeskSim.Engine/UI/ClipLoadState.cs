namespace DeskSim.Engine.UI;

/// <summary>Where an audio source's clip is: none set, being opened, ready, or unreadable.</summary>
public enum ClipLoadState
{
    None,
    Loading,
    Loaded,
    Failed,
}
