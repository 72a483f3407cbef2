using System.Buffers.Binary;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Media;

/// <summary>A temporary folder with a media tree made by the test; removed at the end.</summary>
public sealed class MediaTree : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Root already has its value here.
    /// </summary>
    public MediaTree() => Directory.CreateDirectory(Root);

    /// <summary>
    /// The fresh Guid keeps tests that run side by side out of each other's files.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "desksim-media-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes files (relative paths, folders made as needed); returns their absolute paths.</summary>
    public string File(string relative, byte[]? content = null)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Three filler bytes will do for sound and video, where the fakes look at the name or
        // search for "bad"; as a picture they are too short and give an error. System.IO is
        // spelled out because File alone means this method here.
        System.IO.File.WriteAllBytes(path, content ?? [1, 2, 3]);
        return path;
    }

    public string Url(string relative) => "file:///" + Path.Combine(Root, relative);

    /// <summary>The start of a PNG file: enough for the fake decoder to read a size.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        // The bytes copied in fill 0 to 15, so the width lands at 16 to 19 and the height at 20 to
        // 23, where FakePictureLoader reads them. The rest stays zero.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind, so cleanup
        // does not fail a test that passed.
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Sound that records what was opened and played; clips whose name holds "broken" cannot be read. With
/// <see cref="Held"/> set, the open of a clip whose name holds "slow" waits for it, as a file on a disk that
/// does not answer would (the frame loop then opens beside itself).
/// </summary>
public sealed class RecordingAudio : IAudioDevice
{
    public List<string> Opened { get; } = [];
    public List<string> Played { get; } = [];
    public bool Available => true;
    public float MasterVolume { get; set; } = 1;
    public ManualResetEventSlim? Held { get; init; }
    public bool OpensSlowly => Held != null;

    public IAudioVoice Open(string clip)
    {
        if (clip.Contains("slow", StringComparison.Ordinal)) Held?.Wait(TimeSpan.FromSeconds(30));
        if (clip.Contains("broken", StringComparison.Ordinal)) throw new IOException($"{Path.GetFileName(clip)} is not a sound file");
        lock (Opened) Opened.Add(clip);
        return new Voice(this, clip);
    }

    private sealed class Voice(RecordingAudio device, string clip) : IAudioVoice
    {
        public bool IsPlaying { get; private set; }
        /// <summary>
        /// The player's time text ends in "0:03" because of this length.
        /// </summary>
        public float Length => 3;
        public float Position { get; private set; }
        public float Volume { get; set; }
        public bool Loop { get; set; }

        public void Play()
        {
            device.Played.Add(clip);
            IsPlaying = true;
            Position = 0;
        }

        /// <summary>
        /// Pause, Resume and Stop change only the flag: Position stays where it was and Played gets
        /// no entry. Only Play records a start and rewinds.
        /// </summary>
        public void Pause() => IsPlaying = false;
        public void Resume() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Seek(float seconds) => Position = seconds;

        public void Update(float deltaTime)
        {
            if (IsPlaying) Position = Math.Min(Length, Position + deltaTime);
        }

        public void Dispose() => IsPlaying = false;
    }
}

/// <summary>Video players that record their source and seeks; a file holding "bad" gives an error.</summary>
public sealed class FakeVideoBackend : IVideoBackend
{
    public bool Available { get; set; } = true;
    public List<FakeVideoPlayer> Players { get; } = [];
    public ulong FrameCount { get; set; } = 1000;

    public IVideoPlayer CreatePlayer()
    {
        // The count is copied when the player is made, so a later change of FrameCount reaches
        // only players created after it.
        var p = new FakeVideoPlayer { Count = FrameCount };
        Players.Add(p);
        return p;
    }
}

public sealed class FakeVideoPlayer : IVideoPlayer
{
    public ulong Count { get; set; }
    public long Index { get; set; } = -1;
    public List<string> Opened { get; } = [];
    public List<long> Seeks { get; } = [];
    public string? Source { get; private set; }
    public bool IsPlaying { get; private set; }
    public double Position => 0;
    /// <summary>
    /// Time and frames convert at 30 per second, here and in Seek: 300 frames last 10 seconds.
    /// </summary>
    public double Duration => Count / 30.0;
    public bool Loop { get; set; }
    public float Volume { get; set; }
    public ITextureSource? Frame => null;
    public string? Error { get; private set; }
#pragma warning disable CS0067
    public event Action<IVideoPlayer>? Finished;
#pragma warning restore CS0067

    public ulong FrameCount => Count;
    public long FrameIndex => Index;

    public void Open(string source)
    {
        Source = source;
        Opened.Add(source);
        var path = source.StartsWith("file:///", StringComparison.Ordinal) ? source[8..] : source;
        // Judged afresh at each Open. A path with no file behind it counts as readable, and Play
        // refuses to start while an error is set.
        Error = File.Exists(path) && File.ReadAllText(path).Contains("bad", StringComparison.Ordinal) ? "not a video file ffmpeg can read" : null;
        Index = 0;
    }

    public void Play() => IsPlaying = Error == null;
    public void Pause() => IsPlaying = false;
    public void Stop() => IsPlaying = false;
    public void Seek(double seconds) => Index = (long)(seconds * 30);

    /// <summary>
    /// Only frame seeks are recorded; Seek by seconds moves Index and leaves no entry in Seeks.
    /// </summary>
    public void SeekFrame(long frame)
    {
        Seeks.Add(frame);
        Index = frame;
    }

    public void Update(double deltaTime) { }
    public void Dispose() { }
}

/// <summary>
/// Decodes at once: the size from a PNG header, or an error for anything else. With <see cref="Fits"/> a
/// picture comes fitted into the place it is asked for, as the real decoder's does.
/// </summary>
public sealed class FakePictureLoader : IPictureLoader
{
    public List<string> Loaded { get; } = [];

    /// <summary>The place each load was asked for (0 x 0: full size).</summary>
    public List<(int Width, int Height)> Places { get; } = [];

    public bool Fits { get; init; }

    public IPictureLoad Load(string path) => Load(path, 0, 0);

    public IPictureLoad Load(string path, int width, int height)
    {
        Loaded.Add(path);
        Places.Add((width, height));
        var load = new FakeLoad(path);
        if (Fits && width > 0 && height > 0 && load.Error == null) load.Fit(width, height);
        return load;
    }

    private sealed class FakeLoad : IPictureLoad
    {
        public void Fit(int width, int height)
        {
            var k = Math.Min(1f, Math.Min((float)width / SourceWidth, (float)height / SourceHeight));
            Width = Math.Max(1, (int)MathF.Round(SourceWidth * k));
            Height = Math.Max(1, (int)MathF.Round(SourceHeight * k));
        }

        /// <summary>
        /// All reading happens in the constructor, which is why IsDone and Wait can answer true at
        /// once.
        /// </summary>
        public FakeLoad(string path)
        {
            try
            {
                var b = File.ReadAllBytes(path);
                // 24 bytes is where the height field ends (20 + 4), so the reads below stay inside
                // the array. The second byte of a PNG file is 'P'; a real JPEG gives the error
                // too.
                if (b.Length < 24 || b[1] != (byte)'P') Error = "not a readable PNG or JPEG picture";
                else
                {
                    Width = SourceWidth = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16));
                    Height = SourceHeight = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20));
                    Version = 1;
                }
            }
            catch (IOException e)
            {
                // A file deleted after the scan ends up here, since FileNotFoundException is an
                // IOException.
                Error = e.Message;
            }
        }

        public bool IsDone => true;
        public string? Error { get; }
        public int SourceWidth { get; }
        public int SourceHeight { get; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        public long Version { get; }
        public bool Disposed { get; private set; }
        public bool Wait(int milliseconds) => true;
        public bool CopyPixels(Span<byte> destination) => false;

        public void Dispose()
        {
            Disposed = true;
            // The size drops to zero so that a test can see the release through a texture it still
            // holds; the source size is kept.
            Width = Height = 0;
        }
    }
}

/// <summary>A storage over the real file system that refuses to list chosen folders.</summary>
public sealed class RefusingStorage(IMediaStorage inner, params string[] refused) : IMediaStorage
{
    public string Home => inner.Home;

    public void List(string folder, List<string> files, List<string> folders)
    {
        // Compares the end of the path and throws before the inner storage is asked, so neither
        // list is touched. "/Locked" refuses that folder but not /Locked/Inner.
        if (refused.Any(r => folder.EndsWith(r, StringComparison.Ordinal))) throw new UnauthorizedAccessException($"Access to the path '{folder}' is denied.");
        inner.List(folder, files, folders);
    }

    public string? UserFolder(string kind) => inner.UserFolder(kind);
}

public static class MediaServices
{
    /// <summary>Settings and fakes for a media screen whose scan root is the tree.</summary>
    public static Action<Services> For(MediaTree tree, Action<Services>? more = null) => s =>
    {
        s.Add<ISettings>(new FixedSettings().Set("MEDIA_ROOT", tree.Root));
        // Runs after the settings are added, so the test's own services come last.
        more?.Invoke(s);
    };
}
