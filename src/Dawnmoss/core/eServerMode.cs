/*
 * Selects one of two server modes; an unset field reads as kLocal, which is 0.
 */
namespace Tessel;

public enum eServerMode
{
    kLocal = 0,
    kRemote = 1,
}
