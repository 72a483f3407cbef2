
namespace DeskSim.App.Screens.Navigation;

/// <summary>Keeps its object across screen loads.</summary>
public sealed class naodestruir : Component
{
    protected override void OnStart() => World.MakePersistent(Object);
}
