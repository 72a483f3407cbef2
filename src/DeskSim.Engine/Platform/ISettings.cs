namespace DeskSim.Engine.Platform;

/// <summary>
/// What a deployment provides (search prefix, mail host, media root...): read, never written by the app.
/// Names are upper-case without the prefix ("MEDIA_ROOT"); the environment's DESKSIM_MEDIA_ROOT wins over
/// the settings file's "media_root".
/// </summary>
public interface ISettings
{
    /// <summary>The value, or null when neither the environment nor the settings file gives a non-empty one.</summary>
    string? Get(string name);
}
