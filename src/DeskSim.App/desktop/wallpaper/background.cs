using DeskSim.App.Apps.Notes;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Wallpaper;

/// <summary>
/// The wallpaper: one of seven candidate pictures, remembered as one-letter keys whose presence
/// names the candidate. Restored when the component is created.
/// </summary>
public sealed class background : Component
{
    public static readonly string[] Keys = Screens.PrefKeys.WallpaperKeys;

    public InputField? nome;
    public Image? image1;
    public Image? image2;
    public Image? imageA;
    public Image? imageB;
    public Image? imageC;
    public Image? imageD;
    public Image? imageE;
    public Image? imageF;
    public Image? imageG;

    /// <summary>Shown while the applied picture cannot be written: it holds for this session only.</summary>
    public SaveNotice? falhou;

    private Image?[] Candidates => [imageA, imageB, imageC, imageD, imageE, imageF, imageG];

    private IPreferences Prefs => Services.Get<IPreferences>();

    protected override void OnCreate()
    {
        if (image1 == null) return;
        var candidates = Candidates;
        for (var i = 0; i < Keys.Length; i++)
            if (Prefs.HasKey(Keys[i]) && candidates[i] is { } c)
                image1.Sprite = c.Sprite;
    }

    public void setbackground()
    {
        if (image1 != null && image2 != null) image1.Sprite = image2.Sprite;
    }

    public void setsave()
    {
        image1 = GetComponent<Image>() ?? image1;
        foreach (var key in Keys) Prefs.DeleteKey(key);
        var shown = image1?.Sprite ?? "";
        var candidates = Candidates;
        for (var i = 0; i < Keys.Length; i++)
        {
            // The same picture asset, not a look-alike: the resource path is the picture's identity.
            if (shown.Length > 0 && candidates[i]?.Sprite == shown)
                Prefs.SetString(Keys[i], nome?.Text ?? "");
        }
        SaveNotice.Tell(Prefs.Save(), null, falhou);
    }
}
