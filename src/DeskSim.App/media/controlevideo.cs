using DeskSim.Engine.Core;
using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>The video player's controls: play/pause and the elapsed and total time.</summary>
public sealed class controlevideo : Component, IWakeTime
{
    // The time shown moves only while the video plays, when its second turns; otherwise a tap or the player's own
    // change gives work.
    public double NextWake(double now) =>
        tela is { IsPlaying: true, Player: { } p } ? now + controlemusica.UntilShownChanges((float)p.Position, (float)p.Duration) : double.PositiveInfinity;


    public VideoSurface? tela;
    public Label? tempo;
    public UIObject? iconePlay;
    public UIObject? iconePause;

    protected override void OnUpdate()
    {
        if (tela == null) return;
        var player = tela.Player;
        // Blank without a player or a positive duration; 75.4 of 3600 reads 1:15 / 1:00:00.
        if (tempo != null)
            tempo.Text = player is { Duration: > 0 } p ? $"{controlemusica.Clock((float)p.Position)} / {controlemusica.Clock((float)p.Duration)}" : "";
        iconePlay?.SetActive(!tela.IsPlaying);
        iconePause?.SetActive(tela.IsPlaying);
    }

    public void alternar()
    {
        if (tela?.Player == null) return;
        if (tela.IsPlaying) tela.Pause();
        else tela.Play();
    }
}
