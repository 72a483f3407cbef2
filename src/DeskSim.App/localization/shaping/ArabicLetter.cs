namespace DeskSim.App.Localization.Shaping;

/// <summary>One Arabic-script letter of the table: its joining type and presentation forms (0 where it has none).</summary>
internal readonly record struct ArabicLetter(int Code, JoiningType Joining, int Isolated, int Final, int Initial, int Medial, int Mark)
{
    /// <summary>Whether the letter can join the letter after it, given the forms it has.</summary>
    public bool JoinsNext => Joining == JoiningType.C || (Joining == JoiningType.D && Initial != 0 && Medial != 0);

    /// <summary>Whether the letter can join the letter before it.</summary>
    public bool JoinsPrevious => Joining == JoiningType.C || (Joining is JoiningType.D or JoiningType.R && Final != 0);
}
