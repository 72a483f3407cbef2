
namespace DeskSim.App.Desktop.Windows;

/// <summary>An on/off switch: its object is shown exactly while the switch is on.</summary>
[FollowsChanges]
public sealed class onOff : Component
{
    public bool ligado;
    public UIObject? Objeto;

    protected override void OnUpdate() => Objeto?.SetActive(ligado);

    public void iniciarOnOff() => ligado = !ligado;
}
