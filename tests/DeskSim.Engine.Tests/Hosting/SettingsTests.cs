/*
 * Checks how FileSettings answers a key from an environment lookup and a JSON file. The lookup is
 * a delegate, so the real environment plays no part. Broken JSON or a pipe in place of the file
 * must give no values, without an exception or a hang.
 */
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Tests.Fixtures;
using Xunit;

namespace DeskSim.Engine.Tests.Hosting;

public sealed class SettingsTests
{
    [Fact]
    public void EnvironmentWinsOverTheFileAndBadEntriesAreIgnored()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            // The comment and the trailing comma are not strict JSON, so the reader has to allow
            // both.
            File.WriteAllText(path, "{ // deployment\n \"smtp_host\": \"mail.local\", \"home_url\": \"https://a\", \"ads\": false, \"bad\": [1], }");
            var env = new Dictionary<string, string> { ["DESKSIM_HOME_URL"] = "https://b", ["DESKSIM_EMPTY"] = "" };
            var s = new FileSettings(path, null, k => env.GetValueOrDefault(k));
            Assert.Equal("mail.local", s.Get("SMTP_HOST"));
            Assert.Equal("https://b", s.Get("home_url"));
            Assert.Equal("false", s.Get("ADS"));
            Assert.Null(s.Get("bad"));
            Assert.Null(s.Get("EMPTY"));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ not json")]
    public void AnUnreadableFileGivesNoSettings(string text)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            Assert.Null(new FileSettings(path, null, _ => null).Get("SMTP_HOST"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public async Task A_settings_file_that_is_a_fifo_is_ignored_without_hanging_the_start()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            Shell.Run("mkfifo", path);
            var log = new Log();
            // Opening a pipe that has no writer can block for good, so the constructor runs on
            // another thread and the time limit turns a hang into a failure.
            var s = await Task.Run(() => new FileSettings(path, log, _ => null)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Null(s.Get("SMTP_HOST"));
            Assert.Contains(log.Lines, l => l.Contains("is not a regular file", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }
}
