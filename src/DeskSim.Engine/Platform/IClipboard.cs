/*
 * Lets callers read and replace clipboard text without knowing the platform.
 */
namespace DeskSim.Engine.Platform;

public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
