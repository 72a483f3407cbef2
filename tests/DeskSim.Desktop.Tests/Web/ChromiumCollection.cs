namespace DeskSim.Desktop.Tests.Web;

/// <summary>One page server and one app on the classic browser, shared by the tests that only load pages.</summary>
public sealed class ChromiumFixture : IDisposable
{
    public ChromiumFixture()
    {
        Server = new PageServer();
        App = BrowserApp.Start(Server);
        // The screen's own start page is not reachable from a test: it fails, and the view is ready.
        if (!App.WaitForLog("CallOnError[")) throw new InvalidOperationException("the browser did not start: " + string.Join("\n", App.Log));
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
