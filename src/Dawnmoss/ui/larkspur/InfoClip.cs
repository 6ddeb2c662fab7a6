using Platform;

namespace Larkspur.Game;

/// <summary>A sound effect with the volume it plays at.</summary>
public class InfoClip
{
    public AudioClip? clip;
    public float volume = 1f;
}
