/*
 * Keeps logged messages in call order, each prefixed with its level, for tests to read.
 */
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Apps.Fixtures;

internal sealed class ListLog : ILog
{
    public List<string> Lines { get; } = [];

    public void Info(string message) => Lines.Add("info: " + message);

    public void Error(string message) => Lines.Add("error: " + message);
}
