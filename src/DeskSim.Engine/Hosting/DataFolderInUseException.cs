namespace DeskSim.Engine.Hosting;

/// <summary>Another running instance holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"DeskSim is already running with the data folder {folder}")
{
    public string Folder { get; } = folder;
}
