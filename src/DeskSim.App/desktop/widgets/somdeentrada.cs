using System.Runtime.CompilerServices;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>
/// The start-up chime of a desktop without a boot screen: played the first time the desktop appears in a run,
/// not again when the user comes back to it from a program.
/// </summary>
public sealed class somdeentrada : Component
{
    private static readonly ConditionalWeakTable<World, HashSet<string>> played = new();

    public AudioSource? som;

    protected override void OnStart()
    {
        var screen = World.CurrentScreen?.Name ?? "";
        if (som != null && played.GetOrCreateValue(World).Add(screen)) som.Play();
    }
}
