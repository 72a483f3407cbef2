namespace DeskSim.App.Localization;

/// <summary>
/// Which language the interface is in now, for the parts that draw it (the window picks the face Han
/// characters take). They ask this service rather than reading the preference themselves.
/// </summary>
public interface IInterfaceLanguage
{
    InterfaceLanguage Current { get; }
}
