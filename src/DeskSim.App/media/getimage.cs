using DeskSim.Engine.Core;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>
/// The picture viewer of the app's own seven pictures. The number counts up and down freely; each frame the
/// picture it names is shown and then one step brings it back into 1..7, so the next frame shows the wrap. Once
/// the number is in 1..7 and its picture shown, a frame changes nothing: the window may sleep.
/// </summary>
public sealed class getimage : Component, IWakeTime
{
    private Image? pic;
    private int picture;

    [Asset] public string img1 = "";
    [Asset] public string img2 = "";
    [Asset] public string img3 = "";
    [Asset] public string img4 = "";
    [Asset] public string img5 = "";
    [Asset] public string img6 = "";
    [Asset] public string img7 = "";

    /// <summary>The number of the picture asked for (0 when none is chosen).</summary>
    public int Picture => picture;

    protected override void OnStart() => pic = GetComponent<Image>();

    public void SetImg1() => picture += 1;
    public void SetImg2() => picture += 2;
    public void SetImg3() => picture += 3;
    public void SetImg4() => picture += 4;
    public void SetImg5() => picture += 5;
    public void SetImg6() => picture += 6;
    public void SetImg7() => picture += 7;

    public void nextPic() => picture++;

    public void anteriorPic() => picture--;

    public void exit() => picture = 0;

    protected override void OnUpdate()
    {
        var shown = Named(picture);
        if (shown != null && pic != null) pic.Sprite = shown;
        if (picture > 7) picture -= 7;
        else if (picture <= 0) picture += 7;
    }

    // The next frame while a step is due: a number to bring back into 1..7, or the picture it names not yet shown.
    public double NextWake(double now) =>
        picture is < 1 or > 7 || (pic != null && pic.Sprite != Named(picture)) ? now : double.PositiveInfinity;

    private string? Named(int n) => n switch
    {
        1 => img1,
        2 => img2,
        3 => img3,
        4 => img4,
        5 => img5,
        6 => img6,
        7 => img7,
        _ => null,
    };
}
