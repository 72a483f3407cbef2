using DeskSim.Desktop.Mail;
using DeskSim.Desktop.Video;
using DeskSim.Desktop.Web;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Platform;

/// <summary>
/// Every real service the executable's worlds get, with or without a window: the device's facts, mail, web pages,
/// web views on Chromium and the media decoders. The host's own come between (the window's text, sound and display,
/// or the stand-ins of a run without one): the video decoder plays through the host's sound device.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly ChromiumBackend webViews;
    private readonly IDisposable? hostServices;

    private DesktopServices(ChromiumBackend webViews, IDisposable? hostServices)
    {
        this.webViews = webViews;
        this.hostServices = hostServices;
    }

    /// <summary>Registers them around the host's (<paramref name="host"/> returns what to release with them).</summary>
    public static DesktopServices Add(WorldBuilder builder, Func<WorldBuilder, IDisposable?> host)
    {
        var services = AddDevices(builder.Services);
        var own = host(builder);
        var webViews = ChromiumBackend.Register(services);
        MediaServices.Register(services);
        return new DesktopServices(webViews, own);
    }

    /// <summary>The device's facts, mail and web pages alone (benchmarks that bring web views and media of their own).</summary>
    public static Services AddDevices(Services services) => services
        .Add<IDeviceInfo>(new SystemDeviceInfo())
        .Add<IMailSender>(new SmtpMailSender(MailSettings.From(services.Get<ISettings>())))
        .Add<IWebLoader>(new HttpWebLoader());

    /// <summary>Ends the web views (their browsers and profiles), then the host's services.</summary>
    public void Dispose()
    {
        webViews.Dispose();
        hostServices?.Dispose();
    }
}
