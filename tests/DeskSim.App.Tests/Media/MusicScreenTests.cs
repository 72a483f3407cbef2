/*
 * Runs the music screen over a temporary media tree and a recording sound device, from the folder
 * scan to the player bar. A test writes its files first, starts the screen, waits in UntilScanned,
 * and only then reads the panels that MusicListManger built. Choices go through
 * MusicPanel.PlayTrack and take effect as frames are stepped, so the tests call Frames before
 * looking at what was played. File names steer the device: "broken" makes an open fail and "slow"
 * makes it wait on an event that the test controls.
 */
using DeskSim.App.Localization;
using DeskSim.App.Media;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Core;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Media;

public class MusicScreenTests
{
    private const string Content = "/Canvas/Janela/Conteudo/";

    /// <summary>
    /// The tree must already hold its files when this is called, because its root is the folder the
    /// screen scans. The recording device is registered as the screen's IAudioDevice, so the test
    /// can read what was opened and played.
    /// </summary>
    private static AppHarness Start(MediaTree tree, RecordingAudio audio) =>
        AppHarness.Start("musica", services: MediaServices.For(tree, s => s.Add<IAudioDevice>(audio)));

    /// <summary>
    /// Steps frames until the scanner has finished its first scan, at most 300 of them, so a scan
    /// that never ends fails the assertion instead of hanging the run. The frame after it gives the
    /// list time to start on the result.
    /// </summary>
    private static void UntilScanned(AppHarness h, string manager = "MusicListManger")
    {
        var ame = h.Get<AME>(Content + "Scanner");
        for (var i = 0; i < 300 && ame.ScansCompleted == 0; i++) h.Frames(1);
        Assert.Equal(1, ame.ScansCompleted);
        h.Frames(1);
    }

    [Fact]
    public void Three_tracks_give_three_panels_and_the_first_plays_without_a_tap()
    {
        using var tree = new MediaTree();
        // Written out of name order, with three extensions and one file in a subfolder: the panels
        // must come out as a, b, c whatever order the files were made in.
        tree.File("b.mp3");
        tree.File("a.ogg");
        tree.File("Mais/c.m4a");
        var audio = new RecordingAudio();
        using var h = Start(tree, audio);
        UntilScanned(h);
        var manager = h.Get<MusicListManger>(Content + "MusicListManger");
        var panels = manager.Panels;
        Assert.Equal(["a", "b", "c"], panels.Select(p => p.Children[0].GetComponent<Label>()!.Text));
        Assert.Equal([0, 1, 2], panels.Select(p => p.GetComponent<MusicPanel>()!.MusicIndex));
        var grid = h.Get<GridLayout>(Content + "Lista/Itens");
        // The content height counts one cell and one spacing for each of the three rows, the last
        // row included, plus the padding at top and bottom.
        Assert.Equal(3 * grid.CellSize.Y + 3 * grid.Spacing.Y + 2 * (int)grid.Padding.Y, h.Find(Content + "Lista/Itens").SizeDelta.Y);
        h.Frames(2);
        Assert.Equal([Path.Combine(tree.Root, "a.ogg")], audio.Played);
        // Play marks a choice that is still waiting; it falls back to false once the track has
        // started.
        Assert.False(manager.Play);
        Assert.Equal("a", h.Text(Content + "Tocador/Nome"));
        // The total of 0:03 comes from the recording voice, whose Length is 3 seconds for any
        // clip.
        Assert.EndsWith("/ 0:03", h.Text(Content + "Tocador/Tempo"));
    }

    [Fact]
    public void A_tap_plays_that_track_and_only_the_latest_choice_waits_to_play()
    {
        using var tree = new MediaTree();
        foreach (var f in new[] { "a.mp3", "b.mp3", "c.mp3" }) tree.File(f);
        var audio = new RecordingAudio();
        using var h = Start(tree, audio);
        UntilScanned(h);
        h.Frames(2);
        var manager = h.Get<MusicListManger>(Content + "MusicListManger");
        var third = manager.Panels[2].GetComponent<MusicPanel>()!;
        // Two taps in a row with no frame between them leave a single pending choice, so c.mp3
        // must appear only once in the played list below.
        third.PlayTrack();
        third.PlayTrack();
        Assert.True(manager.Play);
        // The manager holds the clip as a file URL, while the device receives the plain path,
        // which is why the two assertions compare different forms.
        Assert.Equal(tree.Url("c.mp3"), manager.Clip);
        h.Frames(2);
        Assert.Equal([Path.Combine(tree.Root, "a.mp3"), Path.Combine(tree.Root, "c.mp3")], audio.Played);
        Assert.False(manager.Play);
        Assert.Equal("c", h.Text(Content + "Tocador/Nome"));
        // A panel without a highlight gives null from Find, and comparing with true counts that as
        // not highlighted.
        Assert.Equal([false, false, true], manager.Panels.Select(p => p.Find("Destaque")?.ActiveInHierarchy == true));
    }

    [Fact]
    public void A_track_that_cannot_be_read_shows_a_notice_on_its_panel_and_the_rest_still_play()
    {
        using var tree = new MediaTree();
        tree.File("a.mp3");
        // The recording device throws an IOException for a name holding "broken"; its message is
        // the text looked for in the log below.
        tree.File("broken.mp3");
        tree.File("c.mp3");
        var audio = new RecordingAudio();
        using var h = Start(tree, audio);
        UntilScanned(h);
        var manager = h.Get<MusicListManger>(Content + "MusicListManger");
        var broken = manager.Panels[1];
        broken.GetComponent<MusicPanel>()!.PlayTrack();
        h.Frames(2);
        Assert.True(broken.Find("Aviso")!.ActiveSelf);
        Assert.True(h.Logged("broken.mp3 is not a sound file"));
        Assert.True(manager.Play); // the failed choice stays pending until the next
        // The bar says so too, and does not show it playing at 0:00 / 0:00.
        Assert.True(h.Find(Content + "Tocador/Aviso").ActiveSelf);
        Assert.Equal("", h.Text(Content + "Tocador/Tempo"));
        Assert.True(h.Find(Content + "Tocador/PlayPausa/Play").ActiveSelf);
        Assert.False(h.Find(Content + "Tocador/PlayPausa/Pausa").ActiveSelf);
        // Nothing more comes of the failed choice: the screen sleeps until a tap.
        Assert.Null(WakeSchedule.KeptAwakeBy(h.World));
        manager.Panels[2].GetComponent<MusicPanel>()!.PlayTrack();
        h.Frames(2);
        Assert.Equal(Path.Combine(tree.Root, "c.mp3"), audio.Played[^1]);
        Assert.False(h.Find(Content + "Tocador/Aviso").ActiveSelf);
    }

    // The notice and the bar are put on a panel only when it needs them: they must still read in the chosen
    // language, stand at the panel's far end (mirrored right to left), and each failed track keep its notice.
    [Theory]
    [InlineData(Languages.Portuguese)]
    [InlineData(Languages.English)]
    [InlineData(Languages.Arabic)]
    public void Failed_tracks_keep_their_notices_and_the_bar_follows_the_playing_one_in_every_language(Languages language)
    {
        using var tree = new MediaTree();
        foreach (var f in new[] { "a.mp3", "b-broken.mp3", "c-broken.mp3", "d.mp3" }) tree.File(f);
        var audio = new RecordingAudio();
        using var h = AppHarness.StartInLanguage("musica", language, MediaServices.For(tree, s => s.Add<IAudioDevice>(audio)));
        UntilScanned(h);
        h.Frames(2);
        var manager = h.Get<MusicListManger>(Content + "MusicListManger");
        var panels = manager.Panels;
        // The name and the icon, nothing held for later; the first, playing, has the bar.
        Assert.Equal([3, 2, 2, 2], panels.Select(p => p.Children.Count));
        // Tracks 1 and 2 fail and track 3 plays. The notices of the first two must outlast the
        // later choices, while the highlight moves from panel 0 to panel 3.
        foreach (var i in new[] { 1, 2, 3 })
        {
            panels[i].GetComponent<MusicPanel>()!.PlayTrack();
            h.Frames(2);
        }
        Assert.Equal([false, true, true, false], panels.Select(p => p.Find("Aviso")?.ActiveInHierarchy == true));
        Assert.Equal([false, false, false, true], panels.Select(p => p.Find("Destaque")?.ActiveInHierarchy == true));
        var said = h.Text(Content + "Tocador/Aviso");
        // Only the Portuguese wording is spelled out; for the other languages it is enough that
        // the text differs from it. The panels' notices are then held against this same text from
        // the bar.
        Assert.Equal(language == Languages.Portuguese, said == "Não foi possível tocar");
        var rtl = language == Languages.Arabic;
        foreach (var i in new[] { 1, 2 })
        {
            var notice = panels[i].Find("Aviso")!;
            Assert.Equal(said, notice.GetComponent<Label>()!.Text);
            // Left to right, the notice's centre lies right of the panel's centre; in Arabic it
            // lies left. The highlight bar checked after the loop stands on the opposite side.
            Assert.Equal(!rtl, notice.WorldRect.Center.X > panels[i].WorldRect.Center.X);
        }
        Assert.Equal(rtl, panels[3].Find("Destaque")!.WorldRect.Center.X > panels[3].WorldRect.Center.X);
        // Played again, a failed track's notice goes while it loads.
        panels[1].GetComponent<MusicPanel>()!.PlayTrack();
        // No frame is stepped after PlayTrack, so the notice must go and the highlight must come
        // within the call itself.
        Assert.False(panels[1].Find("Aviso")!.ActiveSelf);
        Assert.True(panels[1].Find("Destaque")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Both names hold "slow" and so wait for the event; the second also holds "broken", which the
    /// device tests after the wait, so it fails only once released.
    /// </summary>
    [Theory]
    [InlineData("slow.mp3", false)]
    [InlineData("slow-broken.mp3", true)]
    public void A_track_whose_open_takes_long_holds_no_frame_the_bar_says_it_loads_then_what_came_of_it(string name, bool fails)
    {
        using var tree = new MediaTree();
        tree.File(name);
        // Declared before the harness so that it is disposed after it: locals with using are
        // released in reverse order, and an open may still be waiting on this event while the
        // screen runs.
        using var held = new ManualResetEventSlim();
        var audio = new RecordingAudio { Held = held };
        using var h = Start(tree, audio);
        UntilScanned(h);
        var manager = h.Get<MusicListManger>(Content + "MusicListManger");
        // The open waits on the disk: frames go on, the bar names the track and says it is loading.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        h.Frames(20);
        // The held open waits up to 30 seconds, so a frame blocked by it would go far past this
        // limit of 5.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"20 frames took {clock.Elapsed}");
        Assert.Equal(ClipLoadState.Loading, h.Get<AudioSource>(Content + "MusicListManger").LoadState);
        Assert.Equal(Path.GetFileNameWithoutExtension(name), h.Text(Content + "Tocador/Nome"));
        Assert.Equal(controlemusica.Loading, h.Text(Content + "Tocador/Tempo"));
        Assert.Empty(audio.Played);
        held.Set();
        // The open finishes beside the frame loop in real time, so the loop sleeps between frames.
        // With 500 rounds of 2 ms it gives up after roughly a second or more, and the assertions
        // below then fail.
        for (var i = 0; i < 500 && h.Get<AudioSource>(Content + "MusicListManger").LoadState == ClipLoadState.Loading; i++)
        {
            Thread.Sleep(2);
            h.Frames(1);
        }
        h.Frames(2);
        if (fails)
        {
            Assert.Empty(audio.Played);
            Assert.True(h.Logged("slow-broken.mp3 is not a sound file"));
            Assert.True(h.Find(Content + "Tocador/Aviso").ActiveSelf);
            Assert.Equal("", h.Text(Content + "Tocador/Tempo"));
            Assert.True(h.Find(Content + "Tocador/PlayPausa/Play").ActiveSelf);
        }
        else
        {
            Assert.Equal([Path.Combine(tree.Root, name)], audio.Played);
            Assert.False(manager.Play);
            Assert.EndsWith("/ 0:03", h.Text(Content + "Tocador/Tempo"));
            Assert.True(h.Find(Content + "Tocador/PlayPausa/Pausa").ActiveSelf);
        }
    }

    [Fact]
    public void A_track_chosen_while_another_is_still_opened_plays_and_the_first_never_does()
    {
        using var tree = new MediaTree();
        // This name sorts first, so it is the track that starts by itself, and its open stays
        // stuck until the event is set.
        tree.File("a-slow.mp3");
        tree.File("b.mp3");
        using var held = new ManualResetEventSlim();
        var audio = new RecordingAudio { Held = held };
        using var h = Start(tree, audio);
        UntilScanned(h);
        var manager = h.Get<MusicListManger>(Content + "MusicListManger");
        h.Frames(3);
        manager.Panels[1].GetComponent<MusicPanel>()!.PlayTrack();
        for (var i = 0; i < 500 && audio.Played.Count == 0; i++)
        {
            Thread.Sleep(2);
            h.Frames(1);
        }
        Assert.Equal([Path.Combine(tree.Root, "b.mp3")], audio.Played);
        held.Set();
        // Opened gains a name only after the wait is over, so a count of 2 means the slow open has
        // come through as well. The frames that follow give its late result a chance to be played,
        // which must not happen.
        for (var i = 0; i < 500 && audio.Opened.Count < 2; i++) Thread.Sleep(2);
        h.Frames(5);
        Assert.Equal([Path.Combine(tree.Root, "b.mp3")], audio.Played);
        Assert.Equal("b", h.Text(Content + "Tocador/Nome"));
    }

    [Fact]
    public void An_empty_library_says_so_and_plays_nothing()
    {
        using var tree = new MediaTree();
        // A file that is not music keeps the folder from being empty, so the scan has something to
        // pass over.
        tree.File("readme.txt");
        var audio = new RecordingAudio();
        using var h = Start(tree, audio);
        UntilScanned(h);
        h.Frames(2);
        Assert.Empty(h.Get<MusicListManger>(Content + "MusicListManger").Panels);
        // With no rows the height formula of the three-track test leaves just the two paddings.
        Assert.Equal(2 * (int)h.Get<GridLayout>(Content + "Lista/Itens").Padding.Y, h.Find(Content + "Lista/Itens").SizeDelta.Y);
        Assert.True(h.Visible(Content + "Lista/Vazia"));
        Assert.Empty(audio.Played);
    }

    [Fact]
    public void A_long_list_is_built_over_several_frames_in_order()
    {
        using var tree = new MediaTree();
        // Two full batches and ten more need a third frame of building. Four-digit names make the
        // order by text the same as the order by number, so the index and the name can be checked
        // against each other.
        for (var i = 0; i < PanelList.PanelsPerFrame * 2 + 10; i++) tree.File($"{i:D4}.mp3");
        using var h = Start(tree, new RecordingAudio());
        UntilScanned(h);
        var manager = h.Get<MusicListManger>(Content + "MusicListManger");
        h.Frames(3);
        Assert.Equal(PanelList.PanelsPerFrame * 2 + 10, manager.Panels.Count);
        Assert.Equal(Enumerable.Range(0, manager.Panels.Count), manager.Panels.Select(p => p.GetComponent<MusicPanel>()!.MusicIndex));
        Assert.Equal($"{manager.Panels.Count - 1:D4}", manager.Panels[^1].Children[0].GetComponent<Label>()!.Text);
    }
}
