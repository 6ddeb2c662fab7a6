/*
 * Holds event labels as compile-time constants, which are copied into the assemblies that use
 * them; identifiers and values differ in places, so go by the value.
 */
namespace Dawnmoss.Game;

/// <summary>Labels of the per-slot ad events.</summary>
public static class ADLabelDefine
{
    public const string CLKICK = "click";
    public const string REWARD = "reward";
    public const string ABANDON = "abandon";
    public const string SHOW = "show";
    public const string IMPRESSION = "impression";
    public const string LOADED_SUCCESS = "load_success";
    public const string LOADED_FAILED = "load_failed";
    public const string LOADED_REQUEST = "load_request";
    public const string INIT = "init";
}
