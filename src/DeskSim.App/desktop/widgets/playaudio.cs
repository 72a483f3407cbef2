using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>The click sound: every press of the pointer starts it again from the beginning.</summary>
[FollowsChanges]
public sealed class playaudio : Component
{
    public AudioSource? sound;

    protected override void OnUpdate()
    {
        if (sound != null && World.Input.PressFrame == World.FrameCount) sound.Play();
    }
}
