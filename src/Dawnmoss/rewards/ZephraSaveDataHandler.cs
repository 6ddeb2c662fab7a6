using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Keeper of the saved reward record: loads it and saves it automatically after a change.</summary>
public class ZephraSaveDataHandler : DataClassHandler<ZephraSaveData>
{
    static DataDirtyRecorder? s_Recorder;

    static ZephraSaveDataHandler() => Host.RegisterStaticReset(static () => s_Recorder = null);

    public static DataDirtyRecorder Recorder => s_Recorder ??= new DataDirtyRecorder();

    public ZephraSaveDataHandler()
    {
        Load();
        EnableAutoSave();
    }
}
