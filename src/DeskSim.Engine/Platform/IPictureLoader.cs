namespace DeskSim.Engine.Platform;

/// <summary>Decodes the user's own pictures (JPEG, PNG) away from the frame loop.</summary>
public interface IPictureLoader
{
    /// <summary>Starts decoding a file; the result arrives later on the load.</summary>
    IPictureLoad Load(string path);

    /// <summary>
    /// Starts decoding a file for a place of <paramref name="width"/> x <paramref name="height"/> pixels: the
    /// picture comes no larger than it is drawn there, keeping its proportions.
    /// </summary>
    IPictureLoad Load(string path, int width, int height) => Load(path);
}

/// <summary>One picture being decoded; its pixels are the texture once <see cref="IsDone"/> without an error.</summary>
public interface IPictureLoad : ITextureSource, IDisposable
{
    bool IsDone { get; }

    /// <summary>Why the picture could not be decoded, or null.</summary>
    string? Error { get; }

    /// <summary>The size of the file's picture before any scaling down (0 until known).</summary>
    int SourceWidth { get; }

    int SourceHeight { get; }

    /// <summary>Waits up to a few milliseconds for the decoding to end; true when it has.</summary>
    bool Wait(int milliseconds);
}
