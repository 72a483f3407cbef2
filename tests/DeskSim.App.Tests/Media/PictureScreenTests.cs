/*
 * Covers the picture screen in two ways: through the whole screen, with a media tree and a fake
 * decoder, and through single components. Start waits for the scan, after which a tap on the scan
 * button lists the panels and a preview loads a picture through the loader. The viewer's number is
 * tested in a bare world from Viewer, where a frame either wraps the number or shows its picture,
 * so the count of frames matters. Zooming is checked on the slider and its buttons, in the static
 * Zoom function, and by scrolling on the real screen.
 */
using System.Numerics;
using DeskSim.App.Media;
using DeskSim.App.Tests.Apps.Fixtures;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Core;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Media;

public class PictureScreenTests
{
    private const string Content = "/Canvas/Janela/Conteudo/";
    private const string Photo = Content + "Visualizador/Quadro/Foto";

    /// <summary>
    /// Returns once the scanner has finished or 300 frames have passed. The panels are not there
    /// yet: the tests tap the scan button to get them.
    /// </summary>
    private static AppHarness Start(MediaTree tree, FakePictureLoader loader)
    {
        var h = AppHarness.Start("imagens", services: MediaServices.For(tree, s => s.Add<IPictureLoader>(loader)));
        var ame = h.Get<AME>(Content + "Scanner");
        for (var i = 0; i < 300 && ame.ScansCompleted == 0; i++) h.Frames(1);
        return h;
    }

    [Fact]
    public void The_scan_button_lists_the_pictures_and_hides_itself_and_the_box_without_loading_any()
    {
        using var tree = new MediaTree();
        tree.File("b.png", MediaTree.PngHeader(10, 10));
        tree.File("Fotos/a.jpg", MediaTree.PngHeader(10, 10));
        var loader = new FakePictureLoader();
        using var h = Start(tree, loader);
        h.Tap(Content + "Biblioteca/Procurar");
        var manager = h.Get<ImageListManger>(Content + "ImageListManger");
        // The picture in the root comes before the one in the subfolder although "a" sorts before
        // "b", so files are listed folder by folder.
        Assert.Equal(["b", "a"], manager.Panels.Select(p => p.Children[0].GetComponent<Label>()!.Text));
        Assert.False(h.Visible(Content + "Biblioteca/Procurar"));
        Assert.False(h.Visible(Content + "Biblioteca/Caixa"));
        Assert.Empty(loader.Loaded);
    }

    [Fact]
    public void A_previewed_picture_becomes_a_sprite_of_its_whole_size_pivoted_at_its_lower_left()
    {
        using var tree = new MediaTree();
        tree.File("photo.png", MediaTree.PngHeader(640, 480));
        using var h = Start(tree, new FakePictureLoader());
        h.Tap(Content + "Biblioteca/Procurar");
        var panel = h.Get<ImageListManger>(Content + "ImageListManger").Panels[0];
        h.Tap(panel.Path + "/Visualizar");
        h.Frames(1);
        var p = panel.GetComponent<ImagePanel>()!;
        // The size comes from the header that PngHeader wrote. This loader is made without Fits,
        // so the picture keeps its full 640 x 480 whatever the panel's size.
        Assert.Equal(new Rect(0, 0, 640, 480), p.SpriteRect);
        Assert.Equal(Vector2.Zero, p.SpritePivot);
        Assert.Equal((640, 480), (panel.GetComponent<Image>()!.Texture!.Width, panel.GetComponent<Image>()!.Texture!.Height));
        Assert.False(panel.Find("Visualizar")!.ActiveSelf);
    }

    [Fact]
    public void A_preview_is_decoded_again_at_the_new_size_when_its_panel_is_drawn_clearly_larger_and_not_for_less()
    {
        using var tree = new MediaTree();
        // The large photo has to be shrunk to its place, so a larger place can gain from another
        // decode. The 100 x 75 picture is never enlarged by the fake loader, whose factor stops at
        // 1.
        tree.File("photo.png", MediaTree.PngHeader(4000, 3000));
        tree.File("small.png", MediaTree.PngHeader(100, 75));
        var loader = new FakePictureLoader { Fits = true };
        using var h = Start(tree, loader);
        var display = h.World.Services.Get<IDisplay>();
        // Sets the display to the canvas's own size as the starting point; the later steps are 1.1
        // and 2 times this.
        display.SetResolution((int)h.World.CanvasSize.X, (int)h.World.CanvasSize.Y, false);
        h.Tap(Content + "Biblioteca/Procurar");
        var panels = h.Get<ImageListManger>(Content + "ImageListManger").Panels;
        foreach (var panel in panels) panel.GetComponent<ImagePanel>()!.PreviewImage(panel.Find("Visualizar")!);
        h.Frames(2);
        var photo = panels.Single(p => p.Children[0].GetComponent<Label>()!.Text == "photo");
        var first = photo.GetComponent<Image>()!.Texture!;
        Assert.Equal(2, loader.Places.Count);
        // Load adds to Loaded and Places together, so an index in one list finds the same load in
        // the other.
        var place = loader.Places[loader.Loaded.IndexOf(Path.Combine(tree.Root, "photo.png"))];
        // A few per cent more (a window being dragged larger) is not worth another decode.
        display.SetResolution((int)(h.World.CanvasSize.X * 1.1f), (int)(h.World.CanvasSize.Y * 1.1f), false);
        h.Frames(3);
        Assert.Equal(2, loader.Places.Count);
        // Twice the size (maximized): the photo again for the new place; the small picture, already whole, is not.
        display.SetResolution((int)h.World.CanvasSize.X * 2, (int)h.World.CanvasSize.Y * 2, false);
        h.Frames(3);
        Assert.Equal(3, loader.Places.Count);
        Assert.Equal(Path.Combine(tree.Root, "photo.png"), loader.Loaded[^1]);
        // Allows two pixels either way for rounding, since the place was turned into whole pixels
        // before it was doubled.
        Assert.InRange(loader.Places[^1].Width, place.Width * 2 - 2, place.Width * 2 + 2);
        var now = photo.GetComponent<Image>()!.Texture!;
        Assert.NotSame(first, now);
        // The fitted width follows the place: for 200 x 150 the factor is 0.05 and the photo comes
        // out 200 wide, for 400 x 300 it comes out 400. A ratio of 1.8 leaves room for rounding.
        Assert.True(now.Width > first.Width * 1.8, $"{first.Width} then {now.Width}");
        Assert.Equal(new Rect(0, 0, now.Width, now.Height), photo.GetComponent<ImagePanel>()!.SpriteRect);
        Assert.Equal(0, first.Width); // the smaller one is let go
        // Back to the first size: the larger picture stays, nothing is decoded.
        display.SetResolution((int)h.World.CanvasSize.X, (int)h.World.CanvasSize.Y, false);
        h.Frames(3);
        Assert.Equal(3, loader.Places.Count);
    }

    [Fact]
    public void A_picture_that_cannot_be_decoded_gives_a_log_line_and_a_notice_and_the_others_still_preview()
    {
        using var tree = new MediaTree();
        // Thirteen bytes, fewer than the 24 the fake decoder needs for a size, so the load carries
        // an error instead of a picture.
        tree.File("a.png", "not a picture"u8.ToArray());
        tree.File("b.png", MediaTree.PngHeader(20, 10));
        var gone = tree.File("c.png", MediaTree.PngHeader(20, 10));
        using var h = Start(tree, new FakePictureLoader());
        h.Tap(Content + "Biblioteca/Procurar");
        // Reading the missing file throws an IOException, which the fake load turns into its error
        // text. The listed panel is still there and has to show the notice.
        File.Delete(gone); // vanished between listing and opening
        var panels = h.Get<ImageListManger>(Content + "ImageListManger").Panels;
        foreach (var panel in panels) panel.GetComponent<ImagePanel>()!.PreviewImage(panel.Find("Visualizar")!);
        h.Frames(1);
        Assert.Equal([true, false, true], panels.Select(p => p.Find("Aviso")!.ActiveSelf));
        Assert.True(panels[1].GetComponent<ImagePanel>()!.Previewed);
        Assert.True(h.Logged($"picture '{Path.Combine(tree.Root, "a.png")}' cannot be shown"));
        Assert.True(h.Logged($"picture '{Path.Combine(tree.Root, "c.png")}' cannot be shown"));
    }

    [Fact]
    public void Leaving_the_screen_releases_the_decoded_pictures()
    {
        using var tree = new MediaTree();
        tree.File("a.png", MediaTree.PngHeader(30, 20));
        using var h = Start(tree, new FakePictureLoader());
        h.Tap(Content + "Biblioteca/Procurar");
        var panel = h.Get<ImageListManger>(Content + "ImageListManger").Panels[0];
        h.Tap(panel.Path + "/Visualizar");
        h.Frames(1);
        // Taken before the screen changes, so the texture can still be examined afterwards.
        // Disposing a fake load sets its width to 0, which is how the release is seen.
        var texture = panel.GetComponent<Image>()!.Texture!;
        h.World.LoadScreen("calculadora");
        h.World.FlushLoads();
        Assert.Equal(0, texture.Width);
    }

    /// <summary>
    /// The number may leave 1 to 7 for a while: 3 and five steps make 8, shown as 1; 1 and a step
    /// back make 0, shown as 7. SetImg4 from 5 is expected to show 2, which is 5 + 4 = 9 less 7, so
    /// it adds to the number. After exit the count begins at 0 again, so SetImg6 shows 6.
    /// </summary>
    [Theory]
    // start, operations, the picture shown after two frames
    [InlineData(0, "SetImg3", 3)]
    [InlineData(3, "nextPic nextPic nextPic nextPic nextPic", 1)]
    [InlineData(1, "anteriorPic", 7)]
    [InlineData(5, "SetImg4", 2)]
    [InlineData(7, "nextPic", 1)]
    [InlineData(2, "exit SetImg6", 6)]
    public void The_viewer_counts_freely_and_wraps_into_one_to_seven(int start, string ops, int shown)
    {
        var (w, viewer, pic) = Viewer();
        for (var i = 0; i < start; i++) viewer.nextPic();
        // A start of 0 gets no frame, because a frame at 0 would already turn the number to 7 and
        // the operations would count from there.
        if (start > 0) w.Frames(1);
        // The operations are found by name and take no arguments; a name that is not a public
        // method gives null here and the test fails with an exception.
        foreach (var op in ops.Split(' ')) typeof(getimage).GetMethod(op)!.Invoke(viewer, null);
        // Two frames are needed: the first brings the number back into range and the second shows
        // the picture for it.
        w.Frames(2);
        Assert.Equal($"p{shown}.svg", pic.Sprite);
    }

    [Fact]
    public void Five_steps_on_from_three_make_eight_which_becomes_one_only_in_the_next_frame()
    {
        var (w, viewer, pic) = Viewer();
        viewer.SetImg3();
        w.Frames(1);
        Assert.Equal("p3.svg", pic.Sprite);
        for (var i = 0; i < 5; i++) viewer.nextPic();
        Assert.Equal(8, viewer.Picture);
        w.Frames(1);
        // The frame that finds 8 only corrects the number, so the sprite still lags behind at the
        // third picture.
        Assert.Equal((1, "p3.svg"), (viewer.Picture, pic.Sprite));
        w.Frames(1);
        Assert.Equal("p1.svg", pic.Sprite);
    }

    [Fact]
    public void A_shown_viewer_at_zero_turns_to_seven()
    {
        var (w, viewer, pic) = Viewer();
        w.Frames(2);
        Assert.Equal((7, "p7.svg"), (viewer.Picture, pic.Sprite));
    }

    /// <summary>
    /// Builds the viewer without a screen: one object with an Image and a getimage whose seven
    /// names are set before it is added. The number starts at 0, so a caller must choose a picture
    /// before stepping a frame or the viewer turns to 7.
    /// </summary>
    private static (ComponentWorld W, getimage Viewer, Image Pic) Viewer()
    {
        var w = new ComponentWorld();
        var o = w.Add("Foto");
        var pic = o.AddComponent<Image>();
        var viewer = new getimage { img1 = "p1.svg", img2 = "p2.svg", img3 = "p3.svg", img4 = "p4.svg", img5 = "p5.svg", img6 = "p6.svg", img7 = "p7.svg" };
        o.AddComponent(viewer);
        return (w, viewer, pic);
    }

    [Fact]
    public void Both_zoom_buttons_and_the_slider_set_the_scale_to_0_55_times_the_value()
    {
        using var tree = new MediaTree();
        using var h = Start(tree, new FakePictureLoader());
        var slider = h.Get<Slider>(Content + "Visualizador/Barra/Zoom");
        var zoom = h.Get<zoomex>(Content + "Visualizador/Barra/Zoom");
        var photo = h.Find(Photo);
        // Set without notice, so the scale has to come from the button: 0.55 x 2 = 1.1.
        slider.SetValueWithoutNotify(2);
        zoom.menos();
        Assert.Equal(new Vector2(1.1f, 1.1f), photo.LocalScale);
        // Put back to 1 so that the second button must set the scale itself. Both buttons give the
        // same result and leave the slider at 2.
        photo.LocalScale = Vector2.One;
        zoom.mais();
        Assert.Equal(new Vector2(1.1f, 1.1f), photo.LocalScale);
        Assert.Equal(2, slider.Value);
        // Setting Value does notify, so here the slider alone changes the scale, to 2.2.
        slider.Value = 4;
        Assert.Equal(0.55f * 4, photo.LocalScale.X, 5);
    }

    /// <summary>
    /// The scroll is multiplied by 0.1 and added to the scale, then held between 1 and 10: 1 + 0.3
    /// = 1.3, 2 - 0.5 = 1.5, while 1 - 5 stops at 1 and 9.9 + 0.2 stops at 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 1.3f)]
    [InlineData(1f, -50f, 1f)]
    [InlineData(1f, 500f, 10f)]
    [InlineData(9.9f, 2f, 10f)]
    [InlineData(2f, -5f, 1.5f)]
    public void The_scroll_zoom_stays_between_the_first_scale_and_ten_times_it(float from, float scroll, float to) =>
        Assert.Equal(to, UIZoomImage.Zoom(new Vector2(from), scroll, Vector2.One, 0.1f, 10f).X, 5);

    /// <summary>
    /// Here 3 - 1 = 2 lies above the upper bound of 0.5, which itself lies below the first scale.
    /// The upper bound wins, so the result is 0.5 and not 1.
    /// </summary>
    [Fact]
    public void With_a_max_zoom_below_one_the_scroll_zoom_always_gives_the_first_scale_times_max_zoom() =>
        Assert.Equal(new Vector2(0.5f), UIZoomImage.Zoom(new Vector2(3), -10, Vector2.One, 0.1f, 0.5f));

    [Fact]
    public void The_open_viewer_asks_for_frames_only_while_its_number_wraps()
    {
        using var tree = new MediaTree();
        using var h = Start(tree, new FakePictureLoader());
        h.Tap(Content + "Exemplos/Exemplo2");
        h.Frames(2);
        Assert.Null(WakeSchedule.KeptAwakeBy(h.World));
        // From 2, five on: 7 shown, then 8, which wraps to 1 in the next frame and shows picture 1 in the one after.
        var viewer = h.Get<getimage>(Photo);
        for (var i = 0; i < 6; i++) viewer.nextPic();
        Assert.NotNull(WakeSchedule.KeptAwakeBy(h.World));
        h.Frames(2);
        Assert.EndsWith("1-sunrise.svg", h.Get<Image>(Photo).Sprite);
        Assert.Null(WakeSchedule.KeptAwakeBy(h.World));
    }

    [Fact]
    public void Scrolling_over_the_viewer_zooms_the_picture_within_its_bounds()
    {
        using var tree = new MediaTree();
        using var h = Start(tree, new FakePictureLoader());
        h.Tap(Content + "Exemplos/Exemplo2");
        h.Frames(2);
        Assert.EndsWith("2-forest.svg", h.Get<Image>(Photo).Sprite);
        h.Do($"scroll {Photo} 3");
        Assert.Equal(1.3f, h.Find(Photo).LocalScale.X, 4);
        // From 1.3 this scroll would reach 21.3, far beyond the limit, so the result shows the cap
        // and not the sum.
        h.Do($"scroll {Photo} 200");
        Assert.Equal(4f, h.Find(Photo).LocalScale.X, 4); // this screen's viewer stops at 4 x
        h.Tap(Content + "Visualizador/Barra/Sair");
        Assert.False(h.Visible(Content + "Visualizador"));
        // The number must be back at 0 on leaving, since the next choice is added to it: opening
        // picture 2 after a leftover 2 would give 4.
        Assert.Equal(0, h.Get<getimage>(Photo).Picture);
    }
}
