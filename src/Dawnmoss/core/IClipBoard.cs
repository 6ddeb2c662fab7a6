/*
 * Writes text, optionally with a message, and reads text back.
 */
namespace Tessel;

/// <summary>A text clipboard.</summary>
public interface IClipBoard
{
    void SetText(string str);
    void SetText(string str, string msg);
    string GetText();
}
