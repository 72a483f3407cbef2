using DeskSim.Engine.Core;

namespace DeskSim.App.Media;

/// <summary>The list's placeholder: "searching" while the scanner walks, "nothing found" when it found nothing.</summary>
// It only follows the scanner, which keeps the frames coming while it walks.
[FollowsChanges]
public sealed class listavazia : Component
{
    public AME? AME;
    public UIObject? procurando;
    public UIObject? vazia;

    protected override void OnUpdate()
    {
        if (AME == null) return;
        procurando?.SetActive(AME.Scanning && AME.Media.Count == 0);
        vazia?.SetActive(!AME.Scanning && AME.ScansCompleted > 0 && AME.Media.Count == 0);
    }
}
