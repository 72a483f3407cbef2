namespace DeskSim.Engine.Platform;

/// <summary>The outcome of one request: <see cref="Error"/> is empty on success and says what went wrong otherwise.</summary>
public sealed record WebReply(int Status, string Text, string Error)
{
    public bool Failed => Error.Length > 0;
}

/// <summary>Fetches addresses as text off the main thread; the task never faults, failures come back in the reply.</summary>
public interface IWebLoader
{
    Task<WebReply> GetTextAsync(string url, CancellationToken cancel = default);
}
