namespace DeskSim.Engine.Screens;

/// <summary>Marks a text field that holds a resource path; the screen loader checks that the file exists.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetAttribute : Attribute;

/// <summary>Marks a field or property that screen files may not set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute;
