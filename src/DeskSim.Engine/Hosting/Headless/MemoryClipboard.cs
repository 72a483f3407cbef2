using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>A clipboard inside the process, used when no system clipboard is reachable.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string value) => text = value ?? "";
}
