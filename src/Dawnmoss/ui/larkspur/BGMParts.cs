using Platform;

namespace Larkspur.Game;

/// <summary>A piece of music: an optional intro played once, then the part that loops.</summary>
public class BGMParts
{
    public AudioClip? intro;
    public AudioClip? loop;
}
