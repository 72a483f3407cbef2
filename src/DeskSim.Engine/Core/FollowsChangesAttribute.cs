namespace DeskSim.Engine.Core;

/// <summary>
/// Marks a component whose every-frame hook only follows other state (input, another component, a preference):
/// while nothing else changes it changes nothing, so it never keeps an idle window awake.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class FollowsChangesAttribute : Attribute;
