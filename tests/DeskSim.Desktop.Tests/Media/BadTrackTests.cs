/*
 * Opens damaged and mislabelled tracks with RaylibAudioDevice, playing into a PulseSink. Ffmpeg
 * makes a good MP3, whose first third becomes the cut file, while the refused one is plain text.
 * The device work runs inside the fixture's Run, and the sink outlives it.
 */
using DeskSim.Desktop.Audio;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>Tracks the user's folder may hold that are not what their names say, on the real sound device.</summary>
[Collection(WindowCollection.Name)]
public sealed class BadTrackTests(WindowFixture fixture) : IDisposable
{
    private readonly MediaFiles files = new();

    [Fact]
    public void A_cut_off_mp3_plays_what_it_has_and_a_text_file_named_mp3_is_refused_with_a_reason()
    {
        var whole = files.Path("whole.mp3");
        MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "sine=f=440:d=3", "-ac", "2", "-y", whole);
        var bytes = File.ReadAllBytes(whole);
        File.WriteAllBytes(files.Path("cut.mp3"), bytes[..(bytes.Length / 3)]);
        File.WriteAllText(files.Path("text.mp3"), "this is not a sound\n");
        using var sound = PulseSink.ForThisProcess();
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(files.Root));
            using (var cut = device.Open(files.Path("cut.mp3")))
            {
                cut.Play();
                // Stops when the track ends or after 200 rounds, about a second of sleeping, so a
                // voice that never finishes cannot hang the test.
                for (var i = 0; i < 200 && cut.IsPlaying; i++)
                {
                    cut.Update(1 / 60f);
                    Thread.Sleep(5);
                }
                // Only bounds the position by the uncut length of 3 seconds, since where a cut
                // file ends is up to the decoder.
                Assert.InRange(cut.Position, 0f, 3f);
            }
            var e = Assert.ThrowsAny<IOException>(() => device.Open(files.Path("text.mp3")));
            Assert.Contains("not a sound file", e.Message);
        });
    }

    public void Dispose() => files.Dispose();
}
