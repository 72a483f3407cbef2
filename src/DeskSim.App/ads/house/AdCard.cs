using DeskSim.App.Localization.Translators;
using DeskSim.Engine.UI;

namespace DeskSim.App.Ads.House;

/// <summary>One advert card: a picture with a mark, a coloured band, a headline and a line in the chosen language.</summary>
public sealed class AdCard : Component
{
    public Image? imagem;
    public Image? marca;
    public Image? faixa;
    public Idioma? titulo;
    public Idioma? texto;

    public void Fill(HouseScene scene)
    {
        if (imagem != null) imagem.Sprite = scene.Picture;
        if (marca != null)
        {
            marca.Sprite = scene.Mark;
            marca.Object.SetActive(scene.Mark.Length > 0);
        }
        if (faixa != null && Color.TryParse(scene.Color, out var c)) faixa.Color = c;
        Caption(titulo, scene.Title);
        Caption(texto, scene.Text);
    }

    // The translator keeps the label in the chosen language; until it runs (or without a lookup) the source shows.
    private static void Caption(Idioma? translator, string source)
    {
        if (translator == null) return;
        translator.textoBR = source;
        if (translator.texto != null) translator.texto.Text = source.Length == 0 ? "" : char.ToUpperInvariant(source[0]) + source[1..];
    }
}
