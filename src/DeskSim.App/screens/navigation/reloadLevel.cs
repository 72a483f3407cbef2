
namespace DeskSim.App.Screens.Navigation;

/// <summary>The desktops' restart and shut-down entries.</summary>
public sealed class reloadLevel : Component
{
    public const string RestartScreen = "reiniciando";
    public const string ShutdownScreen = "encerrar";

    public void Reaload() => ReloadThen(RestartScreen);

    public void shutdown() => ReloadThen(ShutdownScreen);

    // The current screen is requested first, then the power screen; the last request is the one that stays.
    private void ReloadThen(string screen)
    {
        if (World.CurrentScreen is { } current) World.LoadScreen(current.BuildIndex);
        World.LoadScreen(screen);
    }
}
