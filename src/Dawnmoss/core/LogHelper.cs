/*
 * Logs a string array, one info entry per element; a null array logs nothing.
 */
namespace Tessel;

/// <summary>Small logging conveniences.</summary>
public static class LogHelper
{
    public static void LogArray(string[]? array)
    {
        if (array == null) return;
        foreach (var s in array) Log.i(s);
    }
}
