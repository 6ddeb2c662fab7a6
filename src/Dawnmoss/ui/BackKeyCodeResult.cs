namespace Tessel;

/// <summary>A panel's answer to a back press: whether it handled it and whether lower panels are asked.</summary>
[Flags]
public enum BackKeyCodeResult
{
    NONE = 0,
    BLOCK = 1,
    PROCESS = 2,
    PROCESS_AND_BLOCK = 3,
}
