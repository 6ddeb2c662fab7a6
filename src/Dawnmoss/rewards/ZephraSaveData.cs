/*
 * Keeps two strings whose setters mark the record dirty after each change, which the handler's
 * auto-save relies on.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The saved reward record: the reward-user id and its country.</summary>
public class ZephraSaveData : IDataClass
{
    /// <summary>
    /// Empty makes start-up register a visitor; otherwise it queries the existing user.
    /// </summary>
    public string userId = "";
    public string countryCode = "";

    public ZephraSaveData() => SetDirtyRecorder(ZephraSaveDataHandler.Recorder);

    public override void InitWithEmptyData()
    {
        userId = "";
        countryCode = "";
        SetDataDirty();
    }

    public void SetUserId(string id)
    {
        userId = id;
        SetDataDirty();
    }

    public void SetCountryCode(string code)
    {
        countryCode = code;
        SetDataDirty();
    }
}
