/*
 * Checks how MailSettings.From turns stored settings and a variable lookup into host, account,
 * port and password, or into a Problem text. Complete supplies valid settings for a test to build
 * on, and the lookup is a plain function, so the real environment is not touched. PasswordFile
 * writes files with exact Unix modes into a temporary folder that Dispose removes.
 */
using DeskSim.Desktop.Mail;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Mail;

/// <summary>
/// File.SetUnixFileMode does not exist for Windows; the attribute tells the platform analyzer so
/// and does not skip the tests there.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class MailSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("desksim-mailset-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static FixedSettings Complete() => new FixedSettings().Set("SMTP_HOST", "mail.example.test").Set("SMTP_ACCOUNT", "a@example.test");

    private string PasswordFile(string text, UnixFileMode mode)
    {
        var path = Path.Combine(folder, "pw-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, text);
        // Set after the write because chmod ignores the umask, so the file ends up with exactly
        // the asked mode.
        File.SetUnixFileMode(path, mode);
        return path;
    }

    [Fact]
    public void The_password_comes_from_the_variable_and_the_port_defaults_to_submission()
    {
        var s = MailSettings.From(Complete(), n => n == "DESKSIM_SMTP_PASSWORD" ? "pw1" : null);
        Assert.Null(s.Problem);
        Assert.Equal(587, s.Port);
        Assert.Equal("pw1", s.Password);
        // The text form must not carry the password, since settings may be printed.
        Assert.DoesNotContain("pw1", s.ToString());
    }

    [Fact]
    public void A_password_file_readable_by_the_user_alone_gives_its_first_line()
    {
        var file = PasswordFile("s3cret\nsecond line\n", UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var s = MailSettings.From(Complete(), n => n == "DESKSIM_SMTP_PASSWORD_FILE" ? file : null);
        Assert.Null(s.Problem);
        Assert.Equal("s3cret", s.Password);
    }

    /// <summary>
    /// The modes are 0440, 0404 and 0602. The last gives others write access without read, and the
    /// same message is expected.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherWrite)]
    public void A_password_file_others_can_reach_is_refused_with_a_clear_message(UnixFileMode mode)
    {
        var file = PasswordFile("s3cret", mode);
        var s = MailSettings.From(Complete(), n => n == "DESKSIM_SMTP_PASSWORD_FILE" ? file : null);
        Assert.Contains("can be read by other users", s.Problem);
        Assert.Equal("", s.Password);
        // A sender built on settings with a Problem offers no account.
        Assert.Null(new SmtpMailSender(s).Account);
    }

    [Fact]
    public void The_password_is_never_taken_from_the_settings_file()
    {
        var settings = Complete().Set("SMTP_PASSWORD", "from-settings");
        var s = MailSettings.From(settings, _ => null);
        Assert.Contains("no mail password", s.Problem);
        Assert.Equal("", s.Password);
    }

    /// <summary>
    /// Each row spoils one setting, and the lookup below answers every name with a password, so a
    /// missing password cannot be the complaint. "0" is a number but no usable port; the row with a
    /// line break would otherwise add a Bcc header.
    /// </summary>
    [Theory]
    [InlineData(null, "a@example.test", null, "no SMTP_HOST")]
    [InlineData("mail.example.test", null, null, "no SMTP_ACCOUNT")]
    [InlineData("mail.example.test", "Someone <a@example.test>", null, "not a mail address")]
    [InlineData("mail.example.test", "a@example.test\r\nBcc: b@example.test", null, "not a mail address")]
    [InlineData("mail.example.test", "nobody", null, "not a mail address")]
    [InlineData("mail.example.test", "a@example.test", "0", "not a port number")]
    [InlineData("mail.example.test", "a@example.test", "smtp", "not a port number")]
    public void Incomplete_settings_say_what_is_missing(string? host, string? account, string? port, string expected)
    {
        var s = MailSettings.From(new FixedSettings().Set("SMTP_HOST", host).Set("SMTP_ACCOUNT", account).Set("SMTP_PORT", port), _ => "pw");
        Assert.Contains(expected, s.Problem);
    }
}
