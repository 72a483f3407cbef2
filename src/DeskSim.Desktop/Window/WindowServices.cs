using DeskSim.Desktop.Audio;
using DeskSim.Desktop.Text;
using DeskSim.Desktop.Text.Icu;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Window;

/// <summary>
/// The platform services the window provides: the shaper's text measurer, the system clipboard,
/// the display settings and the sound device. Registered before the world is built, so that
/// components created by the first screen already see them.
/// </summary>
public sealed class WindowServices : IDisposable
{
    private readonly Lazy<TextLayouter> text;

    private WindowServices(Task<TextLayouter?>? warmed, string fonts, WindowDisplay display, RaylibAudioDevice audio)
    {
        text = new Lazy<TextLayouter>(() =>
        {
            var layouter = warmed?.GetAwaiter().GetResult() ?? new TextLayouter(new TextShaper(new FontLibrary(fonts)), new IcuLineBreaker());
            layouter.Shaper.Cjk = pendingCjk;
            return layouter;
        });
        Display = display;
        Audio = audio;
    }

    /// <summary>The shaper and line breaker (made on first use when they come from a warm-up still running).</summary>
    internal TextLayouter Layouter => text.Value;

    // The Han face asked for before the text stack was there; it takes it when it comes.
    private CjkPreference pendingCjk;

    // The language whose changes the services follow.
    private TextLanguage? language;

    /// <summary>Raised when Han characters took another face (labels shaped before are then stale).</summary>
    internal event Action? HanFaceChanged;

    /// <summary>Sets which face Han characters take; true when that changed it. Does not wait for the text stack.</summary>
    internal bool UseHanFace(CjkPreference cjk)
    {
        if (!text.IsValueCreated)
        {
            var changed = pendingCjk != cjk;
            pendingCjk = cjk;
            return changed;
        }
        if (Layouter.Shaper.Cjk == cjk) return false;
        Layouter.Shaper.Cjk = cjk;
        return true;
    }

    /// <summary>Han characters take their Japanese forms in Japanese text, the Simplified Chinese ones in any other.</summary>
    internal static CjkPreference HanFaceFor(string tag) =>
        tag == "ja" || tag.StartsWith("ja-", StringComparison.Ordinal) ? CjkPreference.Japanese : CjkPreference.SimplifiedChinese;

    // Before the first screen is built too, so that its text is measured in the right face.
    private void FollowLanguage(string tag)
    {
        if (UseHanFace(HanFaceFor(tag))) HanFaceChanged?.Invoke();
    }

    internal WindowDisplay Display { get; }

    internal RaylibAudioDevice Audio { get; }

    public static WindowServices Register(Services services, bool audio = true) => Register(services, new WindowOptions(), audio);

    /// <summary>Registers the services for a window that opens with the given options (it may still be opening).</summary>
    public static WindowServices Register(Services services, WindowOptions window, bool audio = true) =>
        Register(services, window, null, audio);

    /// <summary>
    /// The same, with a text stack being made (and warmed) on another thread, or null for a new one: the services
    /// wait for it only when text is first measured, so the world is built meanwhile.
    /// </summary>
    internal static WindowServices Register(Services services, WindowOptions window, Task<TextLayouter?>? warmed, bool audio = true)
    {
        var log = services.Get<ILog>();
        var assets = services.Get<IAssetStore>();
        var display = new WindowDisplay(log, window.Width, window.Height, window.FullScreen);
        var device = new RaylibAudioDevice(log, assets, audio);
        var made = new WindowServices(warmed, Path.Combine(assets.Root, "fonts"), display, device);
        services.Add<ITextMeasurer>(new ShapingTextMeasurer(made.text))
            .Add<ILineBreaker>(new DeferredLineBreaker(made.text))
            .Add<IClipboard>(new RaylibClipboard())
            .Add<IDisplay>(display)
            .Add<IAudioDevice>(device);
        // Advances measured by the approximate measurer must not be mixed with the shaper's.
        TextLayout.ClearCache();
        made.language = TextLanguage.Of(services);
        made.language.Changed += made.FollowLanguage;
        made.FollowLanguage(made.language.Tag);
        return made;
    }

    public void Dispose()
    {
        if (language != null) language.Changed -= FollowLanguage;
        Audio.Dispose();
        if (text.IsValueCreated) Layouter.Shaper.Fonts.Dispose();
    }
}
