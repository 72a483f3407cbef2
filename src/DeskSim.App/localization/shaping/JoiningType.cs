namespace DeskSim.App.Localization.Shaping;

/// <summary>How a letter joins its neighbours: right-joining, dual-joining, join-causing, left-joining, non-joining.</summary>
internal enum JoiningType
{
    U,
    R,
    D,
    C,
    L,
    T,
}
