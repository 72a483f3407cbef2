using DeskSim.Engine.Files;

namespace DeskSim.Engine.Platform;

/// <summary>
/// The read-only resources folder. Paths are relative, with forward slashes ("art/xp/wallpaper.svg").
/// Preloading decodes an asset so that drawing it later costs nothing.
/// </summary>
public interface IAssetStore
{
    string Root { get; }

    bool Exists(string path);

    Stream Open(string path);

    bool IsLoaded(string path);

    void Preload(string path);
}

public sealed class FolderAssetStore(string root) : IAssetStore
{
    private readonly HashSet<string> loaded = [];

    public string Root { get; } = Path.GetFullPath(root);

    private readonly Lazy<string?> realRoot = new(() => ContainedPath.RealPath(Path.GetFullPath(root)));

    /// <summary>Called by the window's picture cache to do the real decoding.</summary>
    public Action<string>? Decoder { get; set; }

    /// <summary>The file of an asset path; null when the path leads outside the resources folder.</summary>
    public string? FullPath(string path) => realRoot.Value is { } real ? ContainedPath.Within(real, path) : null;

    public bool Exists(string path) => FullPath(path) is { } full && FileKind.Of(full) == FileKindOf.Regular;

    public Stream Open(string path) =>
        File.OpenRead(FullPath(path) ?? throw new FileNotFoundException($"asset '{path}' lies outside {Root}", path));

    public bool IsLoaded(string path) => loaded.Contains(path);

    public void Preload(string path)
    {
        if (!loaded.Add(path)) return;
        Decoder?.Invoke(path);
    }
}
