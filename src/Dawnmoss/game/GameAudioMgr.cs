using Tessel;

namespace Dawnmoss.Game;

/// <summary>Plays the game's sound effects by name through the framework's audio manager.</summary>
public class GameAudioMgr : TSingleton<GameAudioMgr>
{
    public void PlayOneShot(GameAudioClips clip) => AudioMgr.S?.PlaySound(clip.ToString(), false, null);
}
