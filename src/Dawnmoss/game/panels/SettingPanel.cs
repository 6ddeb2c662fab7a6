using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The settings panel: the player's reward-service id and the app version; it pauses the board while open.</summary>
public class SettingPanel : BoardPausingPanel
{
    public UiText? m_UidF;
    public UiText? m_version;

    protected override void OnOpen()
    {
        base.OnOpen();
        if (m_version != null) m_version.text = "v" + Host.Require.Device.AppVersion;
        GameAudioMgr.S.PlayOneShot(GameAudioClips.OpenPanel);
        if (m_UidF != null) m_UidF.text = ZephraMgr.S.GetUID();
    }
}
