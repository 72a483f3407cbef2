namespace DeskSim.App;

/// <summary>How to start the app: where its data and resources are, and which screen comes first.</summary>
public sealed record AppOptions
{
    /// <summary>One folder for preferences, settings and logs (--data-dir); null follows the XDG folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>The resources folder; null finds the one shipped beside the program.</summary>
    public string? ResourcesDir { get; init; }

    /// <summary>The first screen; null starts on the first screen of the build.</summary>
    public string? Screen { get; init; }

    /// <summary>Where log lines are echoed (standard error by default; null for none).</summary>
    public TextWriter? Console { get; init; } = System.Console.Error;

    /// <summary>Echo only errors to the console.</summary>
    public bool QuietConsole { get; init; }

    /// <summary>The catalogue and component types, when their reading began before the app (<see cref="DeskSimApp.StartReading"/>).</summary>
    public DeskSim.Engine.Hosting.StartupReading? Reading { get; init; }

    /// <summary>Keep preferences in memory only (tests that need no file).</summary>
    public bool InMemoryPreferences { get; init; }
}
