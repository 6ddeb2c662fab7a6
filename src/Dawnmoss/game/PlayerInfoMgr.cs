using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Keeper of the player record: loads it (or makes a new one) and saves it automatically while changed.</summary>
public class PlayerInfoMgr : DataClassHandler<PlayerInfoData>
{
    static DataDirtyRecorder? s_Recorder;

    static PlayerInfoMgr() => Host.RegisterStaticReset(static () => s_Recorder = null);

    /// <summary>The one changed flag of the record tree; every record object is attached to it when made.</summary>
    public static DataDirtyRecorder Recorder => s_Recorder ??= new DataDirtyRecorder();

    public PlayerInfoMgr()
    {
        Load();
        EnableAutoSave();
    }
}
