namespace DeskSim.Engine.Platform;

/// <summary>Pixels produced at run time (video frames, web pages), uploaded by the renderer when the version moves.</summary>
public interface ITextureSource
{
    int Width { get; }

    int Height { get; }

    /// <summary>Changes whenever the pixels change.</summary>
    long Version { get; }

    /// <summary>Copies the current frame, RGBA, row by row from the top; false when there is none yet.</summary>
    bool CopyPixels(Span<byte> destination);

    /// <summary>
    /// Copies rows [firstRow, firstRow + rows) of the current frame, for sources whose pixels stay put (a decoded
    /// picture) so the renderer can upload them in bands; false when the source cannot.
    /// </summary>
    bool CopyRows(int firstRow, int rows, Span<byte> destination) => false;

    /// <summary>
    /// Copies what changed since version <paramref name="since"/> (a caret, a clock on a page): the pixels of the
    /// rectangle <paramref name="changed"/> (x, y, width, height), RGBA, row by row and packed to its width, with
    /// the version they make. False when the source cannot tell: then the whole frame goes up. An empty rectangle:
    /// nothing changed.
    /// </summary>
    bool CopyChanged(long since, Span<byte> destination, out long version, out (int X, int Y, int Width, int Height) changed)
    {
        version = 0;
        changed = default;
        return false;
    }

    /// <summary>
    /// Whether a new version wakes the window by itself (through <see cref="IWakeSignal"/>): then a window showing
    /// the source may sleep; one that does not is looked at every frame while it is drawn.
    /// </summary>
    bool AnnouncesChanges => false;
}
