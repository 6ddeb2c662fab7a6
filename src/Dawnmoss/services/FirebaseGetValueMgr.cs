using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The remote values the game screens read, once the remote-configuration fetch has finished.</summary>
public class FirebaseGetValueMgr : TSingleton<FirebaseGetValueMgr>
{
    const string LAZADA_ENTRANCE_IPU = "LazadaEntrance_Ipu";

    bool isRemoteFinish;

    public bool IsRemoteFinish => isRemoteFinish;

    public void Init()
    {
        isRemoteFinish = false;
        EventSystem.S.UnRegister(SDKEventID.OnFirebaseRemoteFinish, OnRemoteFinish);
        EventSystem.S.Register(SDKEventID.OnFirebaseRemoteFinish, OnRemoteFinish);
    }

    void OnRemoteFinish(int key, params object[] param)
    {
        isRemoteFinish = true;
        Log.i("FirebaseRemoteFinish");
    }

    /// <summary>Impressions before the shop entrance shows; 3 until the remote values have arrived.</summary>
    public int LazadaEntrance_Ipu()
    {
        if (!isRemoteFinish)
        {
            Log.i("Firebase云配数据获取：尝试获取了{0}，但是云配拉取成功状态{1}", LAZADA_ENTRANCE_IPU, isRemoteFinish);
            return 3;
        }
        long raw = Sdks.Analytics.GetLong(LAZADA_ENTRANCE_IPU);
        int value = raw > int.MaxValue ? int.MaxValue : raw < int.MinValue ? int.MinValue : (int)raw;
        Log.i("Firebase云配数据获取：获取了{0}，得到的值是{1}，云配拉取成功状态{2}", LAZADA_ENTRANCE_IPU, value, isRemoteFinish);
        return value;
    }
}
