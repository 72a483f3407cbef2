using DeskSim.Engine.Hosting;

namespace DeskSim.App.Apps.Browser;

/// <summary>Reads pages of the resources and writes their copies inside the data folder, private to the user.</summary>
internal static class LocalCopy
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>A file of the folder by its relative name; false (with why) when it is missing, unreadable or outside.</summary>
    public static bool TryRead(string folder, string name, out byte[] bytes, out string why)
    {
        bytes = [];
        try
        {
            var path = Inside(folder, name);
            bytes = File.ReadAllBytes(path);
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>Writes the bytes to folder/name (0600, folders 0700), replacing a file or link there; returns the full path.</summary>
    public static string Write(string folder, string name, byte[] bytes)
    {
        var path = Inside(folder, name);
        // 0600, replacing a file or a link there without following it.
        AtomicFile.Write(path, bytes, AtomicFile.OwnerOnly);
        return path;
    }

    /// <summary>A fetch whose failure yields empty content.</summary>
    public static async Task<byte[]> Fetch(string address)
    {
        try
        {
            return await Http.GetByteArrayAsync(address).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return [];
        }
    }

    private static string Inside(string folder, string name)
    {
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, name));
        if (!path.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"{name} lies outside {root}");
        return path;
    }
}
