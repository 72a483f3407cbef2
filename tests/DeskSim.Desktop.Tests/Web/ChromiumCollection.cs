namespace DeskSim.Desktop.Tests.Web;

/// <summary>One page server and one app on the classic browser, shared by the tests that only load pages.</summary>
public sealed class ChromiumFixture : IDisposable
{
    public ChromiumFixture()
    {
        Server = new PageServer();
        App = BrowserApp.Start(Server);
        // The start page is the test server's home: once it has loaded (or failed), the view is ready.
        if (!App.WaitFor(() => App.Log.Any(l => l.Contains("CallOnLoaded[", StringComparison.Ordinal) || l.Contains("CallOnError[", StringComparison.Ordinal))))
            throw new InvalidOperationException("the browser did not start: " + string.Join("\n", App.Log));
    }

    public PageServer Server { get; }

    internal BrowserApp App { get; }

    public void Dispose()
    {
        App.Dispose();
        Server.Dispose();
    }
}

// Chromium tests run one after another: each starts browsers of its own.
[CollectionDefinition(Name)]
public sealed class ChromiumCollection : ICollectionFixture<ChromiumFixture>
{
    public const string Name = "chromium";
}
