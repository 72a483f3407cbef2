namespace DeskSim.Engine.Automation;

/// <summary>One line of an automation script: its verb and arguments.</summary>
public sealed record ScriptStep(int Line, string Source, string Verb, IReadOnlyList<string> Args)
{
    public bool IsPreference => Verb is "pref" or "pref-int" or "unpref";
}

public sealed class ScriptParseException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
