/*
 * Keeps layout names as compile-time constants, usable in switch cases and default arguments; each
 * value equals its member's name.
 */
namespace Dawnmoss.Game;

/// <summary>Names of the SDK's native-template layouts.</summary>
public static class AdMixViewStyle
{
    public const string SMALL = "SMALL";
    public const string MEDIUM = "MEDIUM";
    public const string LARGE_1 = "LARGE_1";
    public const string LARGE_2 = "LARGE_2";
    public const string LARGE_3 = "LARGE_3";
    public const string LARGE_4 = "LARGE_4";
    public const string CUSTOM = "CUSTOM";
}
