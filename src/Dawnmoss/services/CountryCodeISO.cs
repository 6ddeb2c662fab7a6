namespace Dawnmoss.Game;

/// <summary>The player's country as the reward service names it.</summary>
public enum CountryCodeISO
{
    UNKNOWN = 0,
    BR = 30,
    ID = 97,
    US = 220,
}
