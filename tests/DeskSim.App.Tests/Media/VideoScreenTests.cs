/*
 * Runs the videos screen in the app harness with a fake video backend, so playback can be checked
 * without decoding anything. Start waits for the scanner component to finish its own walk of the
 * tree. A tap on the scan button then makes VideoListManger build one panel per video found and
 * play the first. From there the tests set the fake player's frame index to watch the progress
 * bar, or touch the bar and read the player's recorded seeks.
 */
using System.Numerics;
using DeskSim.App.Media;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Media;

public class VideoScreenTests
{
    private const string Content = "/Canvas/Janela/Conteudo/";

    /// <summary>
    /// The scan must be over before a test presses the button, since the panels are built from what
    /// the scanner has already collected. The wait ends after 300 frames at the latest. The caller
    /// disposes the harness.
    /// </summary>
    private static AppHarness Start(MediaTree tree, FakeVideoBackend backend)
    {
        var h = AppHarness.Start("videos", services: MediaServices.For(tree, s => s.Add<IVideoBackend>(backend)));
        var ame = h.Get<AME>(Content + "Scanner");
        for (var i = 0; i < 300 && ame.ScansCompleted == 0; i++) h.Frames(1);
        return h;
    }

    /// <summary>
    /// The frame is the point's share of the width times the count, held between 0 and the count:
    /// 50 is 150 of 200, which gives 750. At -99.9 the share is worth half a frame and comes out as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 500L)]
    [InlineData(-100f, 0L)]
    [InlineData(-150f, 0L)] // dragged left past the bar
    [InlineData(100f, 1000L)] // the right edge asks for the frame equal to the count
    [InlineData(180f, 1000L)]
    [InlineData(-99.9f, 0L)]
    [InlineData(50f, 750L)]
    public void A_point_on_a_bar_200_wide_from_minus_100_asks_for_its_share_of_1000_frames(float x, long frame) =>
        Assert.Equal(frame, progresBar.FrameAt(x, -100, 100, 1000));

    /// <summary>
    /// Left and right are both 10, so a share of the width would mean dividing by zero; the answer
    /// is 0 instead.
    /// </summary>
    [Fact]
    public void A_bar_with_no_width_asks_for_frame_0() => Assert.Equal(0, progresBar.FrameAt(5, 10, 10, 1000));

    [Fact]
    public void The_scan_button_lists_the_videos_plays_the_first_and_goes_away()
    {
        using var tree = new MediaTree();
        tree.File("b.mp4");
        tree.File("a.3gp");
        tree.File("c.mkv");
        var backend = new FakeVideoBackend();
        using var h = Start(tree, backend);
        Assert.Empty(backend.Players); // idle until the button is pressed
        h.Tap(Content + "Lista/Procurar");
        var manager = h.Get<VideoListManger>(Content + "VideoListManger");
        // The panels follow name order, not the order of creation, and c.mkv gets none. The first
        // child of a panel carries its title.
        Assert.Equal(["a", "b"], manager.Panels.Select(p => p.Children[0].GetComponent<Label>()!.Text));
        Assert.False(h.Visible(Content + "Lista/Procurar"));
        var player = Assert.Single(backend.Players);
        Assert.Equal(tree.Url("a.3gp"), player.Source);
        Assert.True(player.IsPlaying);
        manager.Panels[1].GetComponent<VideoPanel>()!.PlayVideo();
        // Choosing another panel gives the same player a new source; the player from the first
        // video is kept.
        Assert.Equal(tree.Url("b.mp4"), player.Source);
    }

    [Fact]
    public void Scanning_twice_builds_the_panels_twice_with_the_height_of_one_set()
    {
        using var tree = new MediaTree();
        tree.File("a.mp4");
        tree.File("b.mp4");
        using var h = Start(tree, new FakeVideoBackend());
        var manager = h.Get<VideoListManger>(Content + "VideoListManger");
        var button = h.Find(Content + "Lista/Procurar");
        manager.Scan(button);
        // The first scan hid the button, so it is shown again to put the screen back as it was
        // before the press.
        button.SetActive(true);
        manager.Scan(button);
        Assert.Equal(4, manager.Panels.Count);
        var grid = h.Get<GridLayout>(Content + "Lista/Itens");
        // Four panels exist, but the height covers two rows: two cells, two spacings and the top
        // and bottom padding, cut to whole numbers. It follows the videos of one scan, not the
        // panels in the grid.
        Assert.Equal(2 * grid.CellSize.Y + 2 * grid.Spacing.Y + 2 * (int)grid.Padding.Y, h.Find(Content + "Lista/Itens").SizeDelta.Y);
    }

    [Fact]
    public void With_nothing_found_the_scan_button_stays_and_nothing_plays()
    {
        using var tree = new MediaTree();
        var backend = new FakeVideoBackend();
        using var h = Start(tree, backend);
        h.Tap(Content + "Lista/Procurar");
        // The button is hidden only when there is something to list, so the user can press it
        // again.
        Assert.True(h.Visible(Content + "Lista/Procurar"));
        Assert.Empty(backend.Players);
        Assert.True(h.Visible(Content + "Lista/Vazia"));
    }

    [Fact]
    public void The_bar_follows_the_frame_and_a_tap_or_drag_on_it_seeks()
    {
        using var tree = new MediaTree();
        tree.File("a.mp4");
        var backend = new FakeVideoBackend();
        using var h = Start(tree, backend);
        h.Tap(Content + "Lista/Procurar");
        var player = backend.Players[0];
        var bar = h.Find(Content + "Controles/Barra/Progresso");
        var fill = bar.GetComponent<Image>()!;
        // To within a step of the bar's width, which it moves by; empty and full exactly.
        var step = 1f / bar.LocalRect.Width;
        player.Index = 250;
        h.Frames(1);
        Assert.InRange(fill.FillAmount, 0.25f - step, 0.25f + step);
        player.Index = 251;
        h.Frames(1);
        Assert.InRange(fill.FillAmount, 0.251f - step, 0.251f + step);
        player.Index = 1000;
        h.Frames(1);
        Assert.Equal(1f, fill.FillAmount);
        player.Index = 0;
        h.Frames(1);
        Assert.Equal(0f, fill.FillAmount);
        h.Tap(Content + "Controles/Barra/Progresso");
        // A tap lands on the middle of the bar, which is frame 500; two frames either way allow
        // for the rounding of the position.
        Assert.InRange(player.Seeks[^1], 498, 502);
        // The drag ends far outside the bar, so the position is held at the edge and the last seek
        // is exactly 0, or 1000 on the other side.
        h.Drag(Content + "Controles/Barra/Progresso", -2000, 0);
        Assert.Equal(0, player.Seeks[^1]);
        h.Drag(Content + "Controles/Barra/Progresso", 2000, 0);
        Assert.Equal(1000, player.Seeks[^1]);
        // Pressing and dragging must leave the bar at its normal size.
        Assert.Equal(new Vector2(1, 1), bar.LocalScale);
    }

    [Fact]
    public void A_frame_count_still_zero_leaves_the_fill_as_it_was()
    {
        using var tree = new MediaTree();
        tree.File("a.mp4");
        var backend = new FakeVideoBackend { FrameCount = 0 };
        using var h = Start(tree, backend);
        var fill = h.Get<Image>(Content + "Controles/Barra/Progresso");
        // A value that no frame would give by chance, set before playback, shows that the bar
        // skips its update while the count is 0 and 30 / 0 has no meaning.
        fill.FillAmount = 0.4f;
        h.Tap(Content + "Lista/Procurar");
        backend.Players[0].Index = 30;
        h.Frames(2);
        Assert.Equal(0.4f, fill.FillAmount);
    }

    [Fact]
    public void A_file_the_decoder_refuses_gives_a_log_line_and_a_notice_on_its_panel()
    {
        using var tree = new MediaTree();
        tree.File("a.mp4");
        // The fake decoder refuses this file by its content; its name is as ordinary as that of
        // a.mp4 and it is listed like any video.
        tree.File("x.mp4", "bad"u8.ToArray());
        using var h = Start(tree, new FakeVideoBackend());
        h.Tap(Content + "Lista/Procurar");
        var manager = h.Get<VideoListManger>(Content + "VideoListManger");
        manager.Panels[1].GetComponent<VideoPanel>()!.PlayVideo();
        h.Frames(1);
        Assert.True(manager.Panels[1].Find("Aviso")!.ActiveSelf);
        Assert.False(manager.Panels[0].Find("Aviso")!.ActiveSelf);
        // The log line gives the plain path on disk, not the file URL that the player receives as
        // its source.
        Assert.True(h.Logged($"video '{Path.Combine(tree.Root, "x.mp4")}' cannot be played"));
        // A refused file must not block the screen: the next good one plays.
        manager.Panels[0].GetComponent<VideoPanel>()!.PlayVideo();
        Assert.True(h.Get<VideoSurface>(Content + "Tela").IsPlaying);
    }

    [Fact]
    public void Without_a_decoder_the_screen_says_so_in_one_line_and_the_list_still_works()
    {
        using var tree = new MediaTree();
        tree.File("a.mp4");
        using var h = Start(tree, new FakeVideoBackend { Available = false });
        // The notice is there before any video is chosen, because the lack of a decoder is known
        // when the screen starts.
        Assert.True(h.Visible(Content + "Tela/SemDecodificador"));
        h.Tap(Content + "Lista/Procurar");
        Assert.Single(h.Get<VideoListManger>(Content + "VideoListManger").Panels);
        Assert.True(h.Logged("videos: no video decoder is available"));
    }
}
