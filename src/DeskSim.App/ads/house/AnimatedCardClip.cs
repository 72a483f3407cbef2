using System.Globalization;
using System.Numerics;
using DeskSim.Engine.UI;

namespace DeskSim.App.Ads.House;

/// <summary>
/// A rewarded clip made of the advert's cards: each holds the stage for an equal share of the length, fading
/// into the next while its picture drifts closer; a bar and a countdown show what is left. Driven by game time.
/// </summary>
public sealed class AnimatedCardClip : Component, IAdClip
{
    private const double Fade = 0.5;
    private const float Drift = 0.08f;

    public AdCard[] cenas = [];
    public Image? progresso;
    public Label? contagem;

    /// <summary>Length in seconds when the advert names none.</summary>
    public double duracao = 8;

    private double position;
    private bool playing;
    private int shownSecond = -1;

    public double Length => duracao;

    public double Position => position;

    public bool Finished => playing && position >= duracao;

    public void Play(HouseAdvert advert, double seconds)
    {
        if (seconds > 0) duracao = seconds;
        for (var i = 0; i < cenas.Length; i++)
            if (advert.Scenes.Count > 0) cenas[i].Fill(advert.Scenes[i % advert.Scenes.Count]);
        position = 0;
        playing = true;
        Pose();
    }

    protected override void OnUpdate()
    {
        if (!playing || position >= duracao) return;
        position = Math.Min(duracao, position + World.Clock.DeltaTime);
        Pose();
    }

    private void Pose()
    {
        var n = cenas.Length;
        if (n > 0)
        {
            var share = duracao / n;
            for (var i = 0; i < n; i++)
            {
                var start = i * share;
                var local = position - start;
                // Each card fades in over the one before it; the last stays until the end.
                var alpha = local < 0 ? 0 : i == 0 ? 1 : Math.Min(1, local / Fade);
                var o = cenas[i].Object;
                o.Alpha = (float)alpha;
                if (cenas[i].imagem is { } picture)
                {
                    var t = (float)Math.Clamp(local / (share + Fade), 0, 1);
                    picture.Object.LocalScale = new Vector2(1 + Drift * t);
                }
            }
        }
        if (progresso != null) progresso.FillAmount = duracao <= 0 ? 1 : (float)(position / duracao);
        var left = (int)Math.Ceiling(duracao - position);
        if (contagem != null && left != shownSecond)
        {
            shownSecond = left;
            contagem.Text = left.ToString(CultureInfo.InvariantCulture);
        }
    }
}
