/*
 * Starts the program headless on the videos screen and lets a script tap, wait and check. Each
 * test fills a temporary folder, points DESKSIM_VIDEOS_ROOT at it and writes the script; the
 * expectations live there, and the test itself looks only at the exit code, with the error output
 * as its message.
 */
namespace DeskSim.Desktop.Tests.Media;

/// <summary>The real program, headless, driven by scripts: real ffmpeg, and a machine without it.</summary>
public sealed class MediaProgramTests
{
    /// <summary>
    /// Common start of the node paths, put into the scripts by interpolation.
    /// </summary>
    private const string C = "/Canvas/Janela/Conteudo/";

    [Fact]
    public void Headless_the_video_screen_plays_and_seeks_a_real_video_through_the_runner()
    {
        using var files = new MediaFiles();
        files.Video("praia.mp4", 3);
        using var p = new DeskSimProcess();
        p.Environment["DESKSIM_VIDEOS_ROOT"] = files.Root;
        var script = p.WriteScript($"""
            wait 0.5
            tap {C}Lista/Procurar
            expect visible {C}Lista/Procurar false
            expect text {C}Lista/Itens/Video/Nome praia
            wait 1
            tap {C}Controles/Barra/Progresso
            wait 0.5
            expect visible {C}Tela/SemDecodificador false
            """);
        var (code, _, err) = p.Run("--headless", "--screen", "videos", "--script", script);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void A_script_awaits_the_scan_and_the_playing_video_in_real_time()
    {
        using var files = new MediaFiles();
        // Three seconds long, which is where the "/ 0:03" in the awaited texts comes from.
        files.Video("praia.mp4", 3);
        using var p = new DeskSimProcess();
        p.Environment["DESKSIM_VIDEOS_ROOT"] = files.Root;
        // The scan and ffmpeg keep their own time: the script waits for what they show, not for frames.
        var script = p.WriteScript($"""
            tap {C}Lista/Procurar
            await text {C}Lista/Itens/Video/Nome praia 20
            await text {C}Controles/Tempo "0:01 / 0:03" 20
            await text {C}Controles/Tempo "0:02 / 0:03" 20
            expect visible {C}Tela/SemDecodificador false
            """);
        var (code, _, err) = p.Run("--headless", "--screen", "videos", "--script", script);
        // Awaiting 0:01 and then 0:02 shows that the time moves on, not just that a first frame
        // came.
        Assert.True(code == 0, err);
    }

    [Fact]
    public void Without_ffmpeg_the_video_screen_says_so_and_the_list_still_works()
    {
        using var files = new MediaFiles();
        // Plain text is enough: the list needs the name, and without a decoder the content is not
        // played.
        File.WriteAllText(files.Path("praia.mp4"), "not looked at");
        using var p = new DeskSimProcess();
        p.Environment["DESKSIM_VIDEOS_ROOT"] = files.Root;
        // Replaces the search path for the started program only, so it finds no ffmpeg even where
        // one is installed.
        p.Environment["PATH"] = "/nonexistent";
        var script = p.WriteScript($"""
            wait 0.5
            expect visible {C}Tela/SemDecodificador true
            expect text {C}Tela/SemDecodificador "Para ver vídeos, instale o ffmpeg"
            tap {C}Lista/Procurar
            expect text {C}Lista/Itens/Video/Nome praia
            expect log "video cannot be played: no video decoder is available"
            tap {C}Abas/Musicas
            frames 3
            expect screen musica
            """);
        var (code, _, err) = p.Run("--headless", "--screen", "videos", "--script", script);
        Assert.True(code == 0, err);
    }
}
