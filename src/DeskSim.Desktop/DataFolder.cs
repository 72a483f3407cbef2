using DeskSim.Engine.Hosting;

namespace DeskSim.Desktop;

/// <summary>One instance per data folder: the lock both kinds of start take before anything there is touched.</summary>
internal static class DataFolder
{
    /// <summary>
    /// The held lock, or null with the line to tell the user when another instance holds it. A folder that cannot be
    /// locked for another reason (read-only) is said on standard error and used without the lock.
    /// </summary>
    public static DataFolderLock? Lock(DataPaths paths, out string? refusal)
    {
        refusal = null;
        DataFolderLock held;
        try
        {
            held = DataFolderLock.Take(paths.ConfigDir);
        }
        catch (DataFolderInUseException e)
        {
            refusal = $"desksim: {e.Message}";
            return null;
        }
        if (held.Problem != null) Console.Error.WriteLine($"desksim: {held.Problem}; carrying on without it");
        return held;
    }
}
