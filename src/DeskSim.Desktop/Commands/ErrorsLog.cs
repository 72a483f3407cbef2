using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Commands;

/// <summary>A log for maintenance commands: errors to the error stream, information dropped.</summary>
internal sealed class ErrorsLog(TextWriter errors) : ILog
{
    public void Info(string message)
    {
    }

    public void Error(string message) => errors.WriteLine($"desksim translations: {message}");
}
