namespace DeskSim.App.Media;

/// <summary>The kind of file a media scanner collects.</summary>
public enum FilesType
{
    Audio = 0,
    Image = 1,
    Video = 2,
}
