namespace DeskSim.App.Localization.Lookup;

/// <summary>Hands out instance numbers, unique in the process, for the single-instance log lines.</summary>
internal static class InstanceNumbers
{
    private static int last;

    public static int Next() => Interlocked.Increment(ref last);
}
