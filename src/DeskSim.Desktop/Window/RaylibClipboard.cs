using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>The system clipboard through the window (X11 selections via GLFW).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
