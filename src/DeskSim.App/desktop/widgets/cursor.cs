
namespace DeskSim.App.Desktop.Widgets;

/// <summary>A theme's own pointer picture: its object follows the pointer every frame.</summary>
[FollowsChanges]
public sealed class cursor : Component
{
    protected override void OnUpdate()
    {
        World.Input.DrawsOwnPointer();
        var p = World.Input.PointerPosition;
        if (Object.Position != p) Object.Position = p;
    }
}
