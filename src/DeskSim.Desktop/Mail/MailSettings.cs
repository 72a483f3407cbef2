using System.Globalization;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Mail;

/// <summary>
/// Where reports go: host, port and account from the deployment settings, an optional extra CA file for a
/// private server, and the password from DESKSIM_SMTP_PASSWORD or the file DESKSIM_SMTP_PASSWORD_FILE names.
/// The password never comes from settings.json, and nothing here prints it.
/// </summary>
public sealed class MailSettings
{
    public const int SubmissionPort = 587;
    public const string PasswordVariable = "DESKSIM_SMTP_PASSWORD";
    public const string PasswordFileVariable = "DESKSIM_SMTP_PASSWORD_FILE";

    // Permission bits that let anyone but the owner at the file.
    private const UnixFileMode NotOwner = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private readonly string? password;

    private MailSettings(string? host, int port, string? account, string? caFile, string? password, string? problem)
    {
        Host = host;
        Port = port;
        Account = account;
        CaFile = caFile;
        this.password = password;
        Problem = problem;
    }

    public string? Host { get; }
    public int Port { get; }
    public string? Account { get; }
    public string? CaFile { get; }

    /// <summary>Why mail cannot be sent with these settings, or null when it can.</summary>
    public string? Problem { get; }

    /// <summary>The whole connection budget: connect, secure, log in, send.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    internal string Password => password ?? "";

    /// <summary>Removes the password from a text that may reach the log.</summary>
    internal string Scrub(string text) =>
        string.IsNullOrEmpty(password) ? text : text.Replace(password, "***", StringComparison.Ordinal);

    public override string ToString() => $"smtp {Host}:{Port} as {Account}";

    public static MailSettings From(ISettings settings, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var host = settings.Get("SMTP_HOST")?.Trim();
        var account = settings.Get("SMTP_ACCOUNT")?.Trim();
        var caFile = settings.Get("SMTP_CA_FILE");
        var port = SubmissionPort;
        string? problem = null;
        var portText = settings.Get("SMTP_PORT");
        if (portText != null && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
        {
            problem = $"the SMTP_PORT setting '{portText}' is not a port number";
            port = SubmissionPort;
        }
        if (string.IsNullOrEmpty(host)) problem ??= "no SMTP_HOST is set";
        if (string.IsNullOrEmpty(account)) problem ??= "no SMTP_ACCOUNT is set";
        else if (!MimeKit.MailboxAddress.TryParse(account, out var address) || address.Address != account || !account.Contains('@', StringComparison.Ordinal))
            problem ??= $"the SMTP_ACCOUNT '{account}' is not a mail address";
        if (caFile != null && !File.Exists(caFile)) problem ??= $"the SMTP_CA_FILE {caFile} does not exist";
        var (password, passwordProblem) = ReadPassword(env);
        problem ??= passwordProblem;
        return new MailSettings(host, port, account, caFile, password, problem);
    }

    private static (string? Password, string? Problem) ReadPassword(Func<string, string?> env)
    {
        var direct = env(PasswordVariable);
        if (!string.IsNullOrEmpty(direct)) return (direct, null);
        var file = env(PasswordFileVariable);
        if (string.IsNullOrEmpty(file)) return (null, $"no mail password is given ({PasswordVariable} or {PasswordFileVariable})");
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return (null, $"the mail password file {file} does not exist");
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(file) & NotOwner) != 0)
                return (null, $"the mail password file {file} can be read by other users; make it readable by you alone (chmod 600)");
            // The first line is the password; an editor's final newline is not part of it.
            var text = File.ReadAllText(file);
            var end = text.IndexOfAny(['\r', '\n']);
            var value = end >= 0 ? text[..end] : text;
            return value.Length == 0 ? (null, $"the mail password file {file} is empty") : (value, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"the mail password file {file} cannot be read ({e.GetType().Name})");
        }
    }
}
