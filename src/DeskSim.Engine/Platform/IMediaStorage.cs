namespace DeskSim.Engine.Platform;

/// <summary>The user's files as the media scanner sees them: folder listings and the usual media folders.</summary>
public interface IMediaStorage
{
    /// <summary>
    /// Appends the folder's files and subfolders (absolute paths, in listing order). Folders reached through a
    /// symbolic link are left out, so a walk cannot loop. Throws IOException or UnauthorizedAccessException
    /// when the folder cannot be listed.
    /// </summary>
    void List(string folder, List<string> files, List<string> folders);

    /// <summary>The user's folder of a kind ("MUSIC", "VIDEOS", "PICTURES") when it exists, else null.</summary>
    string? UserFolder(string kind);

    /// <summary>The home folder.</summary>
    string Home { get; }
}
