namespace DeskSim.App.Apps;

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
        var dir = Path.GetDirectoryName(path)!;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(temp, options)) f.Write(bytes);
        // A rename replaces whatever is at the destination, a symbolic link included, without following it.
        File.Move(temp, path, overwrite: true);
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
