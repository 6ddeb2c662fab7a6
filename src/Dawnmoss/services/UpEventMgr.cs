using Tessel;

namespace Dawnmoss.Game;

/// <summary>The game's catalogue of analytics events: one method per event, with fixed parameter keys.</summary>
public sealed class UpEventMgr : TSingleton<UpEventMgr>
{
    public static void enter_game(string type, string udid, string registertime)
    {
        var dic = new Dictionary<string, string>
        {
            ["type"] = type,
            ["udid"] = udid,
            ["registertime"] = registertime,
        };
        DataAnalysisMgr.S.CustomEventDic("enter_game", dic);
        DebugEventInfo("enter_game", dic);
    }

    public static void DebugEventInfo(string name, Dictionary<string, string>? dic)
    {
        Log.i("上传事件埋点：{0}", name);
        if (dic == null)
        {
            Log.i("埋点参数：没有埋点参数");
            return;
        }
        int n = 1;
        foreach (var kv in dic) Log.i("埋点参数{0}：Key:{1},Value:{2}", n++, kv.Key, kv.Value);
    }
}
