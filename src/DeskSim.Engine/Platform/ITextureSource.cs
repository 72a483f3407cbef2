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
}
