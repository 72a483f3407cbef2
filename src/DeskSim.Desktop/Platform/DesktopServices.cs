using DeskSim.Desktop.Mail;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Platform;

/// <summary>The real device services every world of the executable gets, with or without a window.</summary>
public static class DesktopServices
{
    public static Services Add(Services services) => services
        .Add<IDeviceInfo>(new SystemDeviceInfo())
        .Add<IMailSender>(new SmtpMailSender(MailSettings.From(services.Get<ISettings>())))
        .Add<IWebLoader>(new HttpWebLoader());
}
