/*
 * Goes through the music, video and picture programs in one run, from the desktop and back to it.
 * A script of taps, waits and expectations drives the screens, and the lists kept by the three
 * fakes then show what was really played, sought and loaded.
 */
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Media;

/// <summary>The three media programs used from a desktop as a user would, through the automation runner's steps.</summary>
public class MediaWalkTests
{
    [Fact]
    public void From_a_desktop_each_media_program_opens_plays_seeks_previews_zooms_and_returns()
    {
        using var tree = new MediaTree();
        tree.File("Music/tema.mp3");
        tree.File("Music/Ao vivo/show.ogg");
        tree.File("Videos/ferias.mp4");
        // Only the picture needs real content, because its fake decoder reads the size from the
        // header.
        tree.File("Pictures/praia.png", MediaTree.PngHeader(800, 600));
        var audio = new RecordingAudio();
        var video = new FakeVideoBackend { FrameCount = 300 };
        var pictures = new FakePictureLoader();
        // Each kind gets its own root, so each program scans just its own folder of the tree.
        using var h = AppHarness.Start("windows10", p => p.SetString("w10", ""), s => s
            .Add<ISettings>(new FixedSettings()
                .Set("MUSIC_ROOT", Path.Combine(tree.Root, "Music"))
                .Set("VIDEOS_ROOT", Path.Combine(tree.Root, "Videos"))
                .Set("PICTURES_ROOT", Path.Combine(tree.Root, "Pictures")))
            .Add<IAudioDevice>(audio).Add<IVideoBackend>(video).Add<IPictureLoader>(pictures));
        const string c = "/Canvas/Janela/Conteudo/";
        // The steps depend on their order: each tab is tapped on the screen that the step before
        // opened, and the last tap closes the window to return to the desktop.
        h.Do($"""
            tap /Canvas/Icones/Musicas/Botao
            wait 1
            expect screen musica
            expect text {c}Lista/Itens/Faixa/Nome tema
            expect text {c}Tocador/Nome tema
            tap {c}Abas/Videos
            wait 1
            expect screen videos
            tap {c}Lista/Procurar
            expect visible {c}Lista/Procurar false
            expect text {c}Lista/Itens/Video/Nome ferias
            tap {c}Controles/Barra/Progresso
            tap {c}Abas/Imagens
            wait 1
            expect screen imagens
            tap {c}Biblioteca/Procurar
            tap {c}Biblioteca/Itens/Imagem/Visualizar
            frames 2
            expect visible {c}Biblioteca/Itens/Imagem/Aviso false
            tap {c}Exemplos/Exemplo5
            scroll {c}Visualizador/Quadro/Foto 5
            tap {c}Visualizador/Barra/Sair
            tap /Canvas/Janela/BarraTitulo/Fechar
            frames 2
            expect screen windows10
            """);
        // Clips from outside the tree are filtered out, so sounds of the app itself do not count.
        // Only tema.mp3 is expected: show.ogg lies a folder deeper, comes later in the list and is
        // not started by itself.
        Assert.Equal([Path.Combine(tree.Root, "Music", "tema.mp3")], audio.Played.Where(p => p.StartsWith(tree.Root, StringComparison.Ordinal)));
        // A tap on the middle of the bar means half of 300 frames, 150, with two frames of leeway
        // either way. Single also demands exactly one seek.
        Assert.InRange(video.Players[0].Seeks.Single(), 148, 152);
        // The example picture opened in the viewer does not pass through the loader, so the
        // previewed file is the only entry.
        Assert.Equal([Path.Combine(tree.Root, "Pictures", "praia.png")], pictures.Loaded);
    }
}
