namespace DeskSim.Engine.Screens;

/// <summary>A screen or prefab file that cannot be loaded; names the file and the object path of the fault.</summary>
public sealed class ScreenLoadException(string file, string objectPath, string problem, Exception? inner = null)
    : Exception($"{file}: {objectPath}: {problem}", inner)
{
    public string File { get; } = file;
    public string ObjectPath { get; } = objectPath;
    public string Problem { get; } = problem;
}
