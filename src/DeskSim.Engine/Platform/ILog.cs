namespace DeskSim.Engine.Platform;

/// <summary>The app's log: information and error lines.</summary>
public interface ILog
{
    void Info(string message);

    void Error(string message);
}
