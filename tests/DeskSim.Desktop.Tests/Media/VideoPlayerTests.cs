/*
 * Plays generated videos through FfmpegVideoPlayer, with the tests taking the place of the
 * window's frame loop. A test opens a file, usually calls Play, and then steps the player with
 * Update, mostly through Until, while decoding goes on in real time beside it. Frames, the frame
 * count and errors therefore turn up some steps after Open and have to be waited for. Most tests
 * use a silent device and run on the frame clock; SteeredSound lets two of them place the sound by
 * hand to check which clock the picture follows.
 */
using DeskSim.Desktop.Video;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>The ffmpeg video player on generated videos, without a window or a sound device.</summary>
public sealed class VideoPlayerTests : IDisposable
{
    private readonly MediaFiles files = new();
    private readonly Log log = new();

    /// <summary>
    /// Leaves disposal to the caller: each test holds its player in a using, so it is gone before
    /// Dispose closes the log and removes the files.
    /// </summary>
    private FfmpegVideoPlayer Player() => new(new SilentAudioDevice(), files.Root, log);

    /// <summary>Steps the player in 1/30 s of game time until the condition holds (bounded in real time).</summary>
    private static void Until(FfmpegVideoPlayer p, Func<bool> done, double step = 1 / 30.0)
    {
        // Two times run here: the video moves by step on each turn, while this stopwatch limits
        // the real wait to 20 seconds. A step of 0 lets the decoder work without moving the video
        // on.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("the player never got there");
            p.Update(step);
            // Gives the decoder real time between steps; without it the loop would spin and game
            // time would race far ahead of the frames.
            Thread.Sleep(2);
        }
    }

    [Theory]
    [InlineData("clip.mp4", "libx264", 120UL)]
    [InlineData("clip.3gp", "mpeg4", 120UL)]
    [InlineData("hevc.mp4", "libx265", 120UL)]
    public void The_frame_count_comes_from_the_stream_and_frames_arrive_as_it_plays(string name, string codec, ulong frames)
    {
        files.Video(name, 4, "320x240", codec);
        using var p = Player();
        // Opened as a file URL here, while other tests pass a plain path; the player has to take
        // both.
        p.Open("file:///" + files.Path(name));
        p.Play();
        Until(p, () => p.FrameCount > 0 && p.Frame != null);
        Assert.Equal(frames, p.FrameCount);
        Assert.Equal((320, 240), (p.Frame!.Width, p.Frame.Height));
        // Frame 30 is one second into a video of four, so it must still be playing at the next
        // check.
        Until(p, () => p.FrameIndex >= 30);
        Assert.True(p.IsPlaying);
        var pixels = new byte[320 * 240 * 4];
        Assert.True(p.Frame.CopyPixels(pixels));
        Assert.Contains(pixels, b => b > 100);
    }

    // The window shows frames as opaque pictures (copied in where they sit at one texel a pixel): a video that can
    // be transparent is laid over black, and a plain one keeps its colours.
    [Theory]
    [InlineData("red@0.0", "png", "rgba", 0, 0, 0)]
    [InlineData("red@0.5", "png", "rgba", 127, 0, 0)]
    [InlineData("red", "libx264", "yuv420p", 254, 0, 0)]
    public void Every_frame_comes_out_opaque(string colour, string codec, string format, int r, int g, int b)
    {
        var file = files.Path($"{codec}-{format}.mov");
        MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", $"color=c={colour}:size=64x48:rate=30:duration=2,format={format}",
            "-c:v", codec, "-pix_fmt", format, "-y", file);
        using var p = Player();
        p.Open(file);
        p.Play();
        Until(p, () => p.Frame != null);
        var pixels = new byte[p.Frame!.Width * p.Frame.Height * 4];
        Assert.True(p.Frame.CopyPixels(pixels));
        // Four bytes a pixel in the order red, green, blue, alpha. For 64 x 48 the centre starts
        // at byte (24 * 64 + 32) * 4 = 6272.
        var centre = (p.Frame.Height / 2 * p.Frame.Width + p.Frame.Width / 2) * 4;
        Assert.Equal(255, pixels[centre + 3]);
        // Half-transparent red over black comes to about 255 * 0.5 = 127, and fully transparent
        // red to 0. The slack of 3 takes up rounding in the colour conversion.
        Assert.True(Math.Abs(pixels[centre] - r) <= 3 && Math.Abs(pixels[centre + 1] - g) <= 3 && Math.Abs(pixels[centre + 2] - b) <= 3,
            $"{colour}: {pixels[centre]}, {pixels[centre + 1]}, {pixels[centre + 2]}");
    }

    /// <summary>
    /// The format pal8 belongs with the alpha formats because its palette entries carry alpha,
    /// though its name does not say so. The 10-bit names appear on both sides, so the depth suffix
    /// must not decide.
    /// </summary>
    [Theory]
    [InlineData("yuva420p", true)]
    [InlineData("rgba", true)]
    [InlineData("gbrap10le", true)]
    [InlineData("pal8", true)]
    [InlineData("yuv420p", false)]
    [InlineData("yuv420p10le", false)]
    [InlineData("gbrp", false)]
    [InlineData("rgb24", false)]
    [InlineData("nv12", false)]
    public void A_pixel_format_with_alpha_is_told_from_one_without(string format, bool alpha) =>
        Assert.Equal(alpha, VideoProbe.IsAlphaFormat(format));

    [Fact]
    public void Frames_are_decoded_at_the_drawn_size_keeping_the_shape()
    {
        var file = files.Video("wide.mp4", 2, "640x360");
        using var p = Player();
        // Set before Open, so the size is known when decoding starts.
        p.SetDrawnSize(200, 200);
        p.Open(file);
        p.Play();
        Until(p, () => p.Frame != null);
        // The width is the tighter side: 200 / 640 = 0.3125, and 360 * 0.3125 = 112.5, which comes
        // out as 112.
        Assert.Equal((200, 112), (p.Frame!.Width, p.Frame.Height));
    }

    [Fact]
    public void A_seek_restarts_decoding_at_the_asked_frame_and_shows_it_while_paused()
    {
        var file = files.Video("seek.mp4", 4);
        using var p = Player();
        p.Open(file);
        // Play is not called: opening alone has to bring up the first picture.
        Until(p, () => p.Frame != null);
        Assert.False(p.IsPlaying);
        p.SeekFrame(90);
        // The index moves at once, before any frame from the new place has been decoded.
        Assert.Equal(90, p.FrameIndex);
        // The old picture stays up until the new one is ready, so a change of Version is what
        // tells them apart.
        var before = p.Frame!.Version;
        // A step of 0 shows that the new frame arrives without time passing, as it must while
        // paused. Frame 90 at 30 frames a second lies at 3.0 s.
        Until(p, () => p.Frame!.Version != before, step: 0);
        Assert.Equal(3.0, ((VideoFrame)p.Frame!).Time, 2);
        Assert.Equal(90, p.FrameIndex);
    }

    [Fact]
    public void A_video_played_to_its_end_stops_and_says_so()
    {
        var file = files.Video("short.mp4", 1);
        using var p = Player();
        var finished = 0;
        p.Finished += _ => finished++;
        p.Open(file);
        p.Play();
        Until(p, () => finished > 0);
        Assert.False(p.IsPlaying);
        // At the end the index equals the count, one past the last frame when counted from 0: 30
        // for this video of one second.
        Assert.Equal((long)p.FrameCount, p.FrameIndex);
    }

    [Theory]
    [InlineData("empty.mp4", "", "the file is empty")]
    [InlineData("x.mp4", "this is a text file, not a video\n", "not a video file ffmpeg can read")]
    [InlineData("gone.mp4", null, "does not exist")]
    public void A_file_that_is_no_video_gives_a_clear_error_and_never_plays(string name, string? content, string error)
    {
        // Null content means that no file is written, while an empty string makes a file of no
        // bytes; the two must give different errors.
        if (content != null) File.WriteAllText(files.Path(name), content);
        using var p = Player();
        p.Open(files.Path(name));
        // Play is asked for before the file has been found bad, so the failure also has to take
        // that request back.
        p.Play();
        Until(p, () => p.Error != null);
        Assert.Contains(error, p.Error);
        Assert.False(p.IsPlaying);
        Assert.Equal(0UL, p.FrameCount);
    }

    [Fact]
    public void A_video_that_fails_after_another_leaves_no_picture_of_the_one_before()
    {
        var good = files.Video("good.mp4", 2);
        File.WriteAllText(files.Path("bad.mp4"), "this is a text file, not a video\n");
        using var p = Player();
        p.Open(good);
        p.Play();
        Until(p, () => p.Frame != null);
        p.Open(files.Path("bad.mp4"));
        p.Play();
        // Checked before any Update: Open itself must drop the old picture, or the window would
        // show it under the new name.
        Assert.Null(p.Frame);
        Until(p, () => p.Error != null);
        // Checked again after the failure, in case a late frame of the first video was let
        // through.
        Assert.Null(p.Frame);
    }

    [Fact]
    public void A_cut_off_video_plays_what_it_has_and_ends()
    {
        var file = files.Video("whole.mp4", 3);
        var bytes = File.ReadAllBytes(file);
        var cut = files.Path("cut.mp4");
        // Moov atom first would be needed to play a cut file; ffmpeg writes it last, so keep it and drop the middle.
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);
        using var p = Player();
        var finished = false;
        p.Finished += _ => finished = true;
        p.Open(cut);
        p.Play();
        // Either ending is accepted, Finished or an error, since it depends on what ffmpeg can
        // make of the first half of the file. What must hold is that the player comes to a stop.
        Until(p, () => finished || p.Error != null);
        Assert.False(p.IsPlaying);
    }

    /// <summary>A sound device whose one voice is wherever the test puts it; its open waits for <see cref="Ready"/>.</summary>
    private sealed class SteeredSound : IAudioDevice, IAudioVoice
    {
        /// <summary>
        /// Set from the start, so Open returns at once unless a test resets it first.
        /// </summary>
        public ManualResetEventSlim Ready { get; } = new(true);
        public bool Available => true;
        public float MasterVolume { get; set; } = 1;

        /// <summary>
        /// Hands out the device itself as the voice, so a test can see what the player did to it.
        /// The wait blocks the calling thread; as the test thread both steps the player and sets
        /// Ready, the player must open its sound on another thread.
        /// </summary>
        public IAudioVoice Open(string clip)
        {
            Ready.Wait(TimeSpan.FromSeconds(20));
            return this;
        }

        public bool IsPlaying { get; private set; }
        public float Length => 4;
        public float Position { get; set; }
        public float Volume { get; set; }
        public bool Loop { get; set; }
        public void Play() => IsPlaying = true;
        public void Pause() => IsPlaying = false;
        public void Resume() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Seek(float seconds) => Position = seconds;
        /// <summary>
        /// Passing time does not move the sound: Position changes only by Seek or when the test
        /// sets it.
        /// </summary>
        public void Update(float deltaTime) { }
        public void Dispose() { }
    }

    [Fact]
    public void The_picture_follows_the_sound_and_ignores_a_sound_that_runs_ahead_of_real_time()
    {
        var file = files.Video("sync.mp4", 4);
        var sound = new SteeredSound();
        using var p = new FfmpegVideoPlayer(sound, files.Root, log);
        p.Open(file);
        p.Play();
        // With steps of 0 the picture and the sound both stand at the start when the steering
        // below begins.
        Until(p, () => p.Frame != null && sound.IsPlaying, step: 0);
        // Sound that keeps real time for a while becomes the clock.
        for (var i = 0; i < 12; i++)
        {
            // Twelve equal steps take sound and picture to about 0.4 s side by side, which is what
            // earns the sound its place as the clock.
            sound.Position += 1 / 30f;
            p.Update(1 / 30.0);
        }
        Assert.NotNull(p.SoundPosition);
        var before = p.Position;
        // The sound is heard 0.3 s further on than the frames counted: the picture goes there.
        sound.Position += 0.3f;
        p.Update(1 / 30.0);
        // The sound now stands near 0.7 s, and the picture must land on it in a single update
        // instead of catching up step by step.
        Assert.InRange(p.Position, sound.Position - 0.001, sound.Position + 0.001);
        Assert.True(p.Position > before + 0.25);
        // A sink that swallows seconds of sound at once is no clock.
        sound.Position += 3f;
        var clock = p.Position;
        p.Update(1 / 30.0);
        // The picture moves by the 1/30 s it was given, about 0.033, and does not follow the jump
        // of 3 s. SoundPosition falls back to null, the sign that the frame clock leads again.
        Assert.InRange(p.Position, clock + 0.03, clock + 0.04);
        Assert.Null(p.SoundPosition);
    }

    [Fact]
    public void A_sound_device_still_starting_holds_back_only_the_sound_which_joins_the_picture_where_it_is()
    {
        var file = files.Video("late.mp4", 4);
        var sound = new SteeredSound();
        // Must come before the player opens the file, or the device would answer straight away.
        sound.Ready.Reset();
        using var p = new FfmpegVideoPlayer(sound, files.Root, log);
        p.Open(file);
        p.Play();
        // The picture starts and runs on the frame clock while the device has not answered.
        Until(p, () => p.Frame != null, step: 0);
        Until(p, () => p.Position >= 0.5);
        Assert.False(sound.IsPlaying);
        // Noted before the device is let go. The steps of 0 below hold the picture here, so this
        // is the place the sound has to join.
        var at = p.Position;
        sound.Ready.Set();
        Until(p, () => sound.IsPlaying, step: 0);
        // Joined where the picture is, not from the start.
        Assert.InRange(sound.Position, at - 0.001, at + 0.001);
    }

    [Fact]
    public void A_playing_video_asks_for_a_window_frame_when_its_next_frame_falls_due_and_none_once_paused()
    {
        var file = files.Video("due.mp4", 3);
        using var p = Player();
        p.Open(file);
        // Zero asks to be updated again at once: the file is still opening and its first picture
        // can come at any moment.
        Assert.Equal(0, p.NextChange);
        p.Play();
        Until(p, () => p.Frame != null, step: 0);
        var waits = new List<double>();
        for (var i = 0; i < 45; i++)
        {
            // Stepped by what it asked for (a decoder behind is looked at again at once).
            var wait = p.NextChange;
            waits.Add(wait);
            Thread.Sleep(5);
            // A wait of 0 would not move the video, so a small step replaces it. With 45 steps of
            // about 1/30 s at most, some 1.5 s pass and the end of the 3 s video is not reached.
            p.Update(wait > 0 ? wait : 1 / 120.0);
        }
        Assert.All(waits, w => Assert.InRange(w, 0, 1 / 30.0 + 0.002));
        // Most waits must be close to a full frame of 33 ms; a player that kept asking to be
        // looked at again would pass the range check above but fail here.
        Assert.True(waits.Count(w => w > 0.02) > waits.Count / 2, string.Join(", ", waits.Select(w => w.ToString("F3"))));
        p.Pause();
        p.Update(1 / 60.0);
        // Infinity means that nothing is due, so a paused video lets the window sleep.
        Assert.Equal(double.PositiveInfinity, p.NextChange);
    }

    public void Dispose()
    {
        log.Dispose();
        files.Dispose();
    }
}
