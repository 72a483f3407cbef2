using DeskSim.Engine.Platform;

namespace DeskSim.App.Apps.Browser;

/// <summary>
/// On a browser's entry: once the pointer rests on it, the web engine is asked to get ready, so that the press that
/// usually follows finds it started.
/// </summary>
[FollowsChanges]
public sealed class preparaweb : Component
{
    private bool over;

    protected override void OnUpdate()
    {
        var now = World.Input.Hovered is { } h && IsSelfOrBelow(h);
        if (now && !over) Services.TryGet<IWebViewBackend>()?.Prepare();
        over = now;
    }

    private bool IsSelfOrBelow(UIObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            if (x == Object) return true;
        return false;
    }
}
