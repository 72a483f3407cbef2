/*
 * Gives component tests a headless world with the real component assembly and theme files, but
 * with preferences, log, clock, device and audio under the test's control. The constructor writes
 * one minimal JSON screen per name into a temporary folder, builds the world on it and loads
 * `start`. Tests then add objects with Add, advance time with Frames or Seconds, and read the
 * outcome from the world or the fakes. Dispose removes the folder. CountingAudioDevice wraps a
 * silent device and records each Play.
 */
using System.Numerics;
using DeskSim.App.Desktop.Themes;
using DeskSim.App.Tests.Apps.Fixtures;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.App.Tests.Desktop;

/// <summary>
/// A world with blank screens under the given names and objects built in code, for the shell's component
/// behaviours; whole screens are tested through the real screen files instead.
/// </summary>
internal sealed class ShellWorld : IDisposable
{
    /// <summary>
    /// Serves as content, screen and prefab folder at once.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("desksim-shell-").FullName;

    /// <summary>
    /// Names the screens that a test may load besides `start`, which is present in every world.
    /// </summary>
    public ShellWorld(params string[] screens)
    {
        // `start` comes first and so gets build index 0; a repeated name keeps its first place.
        // For `w1`, `w3` the indices are 0, 1 and 2.
        var all = screens.Prepend("start").Distinct().ToArray();
        for (var i = 0; i < all.Length; i++)
            File.WriteAllText(Path.Combine(folder, all[i] + ".json"), $$"""{"buildIndex": {{i}}, "objects": [{"name": "Canvas"}]}""");
        // The fakes are property initialisers, which run before the constructor body, so they
        // already exist here.
        World = new WorldBuilder(folder)
            .WithScreens(folder)
            .WithPrefabs(folder)
            .WithComponents(typeof(menuimages).Assembly)
            .With<IPreferences>(Prefs)
            .With<ILog>(Log)
            .With<IDeviceTime>(Time)
            .With<IDeviceInfo>(Device)
            .With<IAudioDevice>(Audio)
            // The real theme files: which screens a theme opens and records come from them.
            .With(ThemeCatalogue.Read(Path.Combine(DeskSimApp.FindResources(), "themes")))
            .Headless()
            .Build();
        Services = World.Services;
        World.LoadScreen("start");
        // Completes the load, so that Canvas can be found as soon as the constructor returns.
        World.FlushLoads();
    }

    public World World { get; }
    public Services Services { get; }
    /// <summary>
    /// The same instances are registered with the world, so a change made by a test reaches the
    /// components, and what they write can be read back.
    /// </summary>
    public MemoryPreferences Prefs { get; } = new();
    public ListLog Log { get; } = new();
    public FixedDeviceTime Time { get; } = new(new DateTime(2025, 1, 1, 0, 5, 0));
    public FixedDeviceInfo Device { get; } = new();
    public CountingAudioDevice Audio { get; } = new();

    public string? Screen => World.CurrentScreen?.Name;

    /// <summary>
    /// Looked up on each access, so after a screen change it gives the new screen's canvas.
    /// </summary>
    public UIObject Canvas => World.FindPath("/Canvas")!;

    /// <summary>Adds an object under the canvas (or a parent): centred, of the given size.</summary>
    public UIObject Add(string name, Vector2? size = null, Vector2? pos = null, UIObject? parent = null, string? tag = null)
    {
        var o = new UIObject(name) { SizeDelta = size ?? new Vector2(100, 100), AnchoredPosition = pos ?? Vector2.Zero };
        if (tag != null) o.Tag = tag;
        (parent ?? Canvas).AddChild(o);
        return o;
    }

    /// <summary>
    /// One frame is 1/60 s, so 60 frames make one simulated second.
    /// </summary>
    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++) World.Step(1.0 / 60);
    }

    public void Seconds(double s)
    {
        // Rounds up to whole frames. The small subtraction keeps floating-point noise from adding
        // one: 14.9 s is 894 frames even if the product lands just above 894.
        var frames = (int)Math.Ceiling(s * 60 - 1e-6);
        Frames(frames);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

/// <summary>A silent device that counts how often each voice was started.</summary>
internal sealed class CountingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice inner = new();

    private readonly Dictionary<string, int> byClip = [];

    public int Plays { get; private set; }
    public bool Available => false;
    public float MasterVolume { get; set; } = 1;

    /// <summary>
    /// A clip that was never started counts as 0.
    /// </summary>
    public int PlaysOf(string clip) => byClip.GetValueOrDefault(clip);

    /// <summary>
    /// Opening a voice is not counted, only playing it.
    /// </summary>
    public IAudioVoice Open(string clip) => new Voice(inner.Open(clip), this, clip);

    /// <summary>
    /// Passes everything to the silent voice; `owner` and `clip` tell Play which counts to raise.
    /// </summary>
    private sealed class Voice(IAudioVoice v, CountingAudioDevice owner, string clip) : IAudioVoice
    {
        public bool IsPlaying => v.IsPlaying;
        public float Length => v.Length;
        public float Position => v.Position;
        public float Volume { get => v.Volume; set => v.Volume = value; }
        public bool Loop { get => v.Loop; set => v.Loop = value; }

        /// <summary>
        /// Raises the total and the clip's own count on each call, even while the voice is already
        /// playing. Resume is not counted.
        /// </summary>
        public void Play()
        {
            owner.Plays++;
            owner.byClip[clip] = owner.PlaysOf(clip) + 1;
            v.Play();
        }

        public void Pause() => v.Pause();
        public void Resume() => v.Resume();
        public void Stop() => v.Stop();
        public void Seek(float seconds) => v.Seek(seconds);
        public void Update(float deltaTime) => v.Update(deltaTime);
        public void Dispose() => v.Dispose();
    }
}
