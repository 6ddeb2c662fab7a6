/*
 * Runs the start-up cover from opening to closing. OnPanelOpen resets the clock and subscribes to
 * the ready event; OnUpdate then advances the bar each frame, and OnCouldEnter only sets isEnter,
 * which makes the next rate full speed. The bar reaches its end even if that event never comes, so
 * closing depends on the clock alone. At the end isMaxLoaded stops the clock, the group fades out
 * and the panel closes itself.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The loading screen of start-up: its bar creeps on by itself and hurries to the end once the game
/// scene says it is ready; at the end the panel closes and uncovers the main screen.
/// </summary>
public sealed class LogoPanel : AbstractPanel
{
    public UiImage? m_LogingSlider;
    /// <summary>
    /// Length of the bar in rate-weighted seconds; it divides both the fill and the rate, so it has
    /// to stay above zero.
    /// </summary>
    [NonCloned] float m_TotaleTime = 1f;
    [NonCloned] float m_CurTime;
    [NonCloned] float m_LoadRate;
    [NonCloned] bool isMaxLoaded;
    [NonCloned] bool isEnter;
    [NonCloned] OnEvent? m_OnCouldEnter;
    public UiGroup? m_Group;
    public const float FadeOutTime = 0.3f;

    public float progress => m_LogingSlider?.fillAmount ?? 0f;
    public bool maxLoaded => isMaxLoaded;
    public bool entered => isEnter;

    protected override void OnPanelOpen(object[]? args)
    {
        // Only a boxed float is taken; an int or a missing argument leaves the length as it was, 1
        // by default.
        if (args is { Length: > 0 } && args[0] is float total) m_TotaleTime = total;
        m_CurTime = 0f;
        m_LoadRate = 0.5f;
        m_OnCouldEnter ??= OnCouldEnter;
        RegisterEvent(EventID.OnCouldEnterLogoPanel, m_OnCouldEnter);
    }

    [NonCloned] bool m_Translated;
    public UiText?[] m_Texts = Array.Empty<UiText?>();
    public string[] m_Keys = Array.Empty<string>();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The cover opens before the tables are read: its texts are looked up again once they are there.
        if (!m_Translated && TDLanguageTable.count > 0)
        {
            m_Translated = true;
            // Texts and keys pair up by index, and the loop stops at the shorter array.
            for (int i = 0; i < m_Texts.Length && i < m_Keys.Length; i++)
                if (m_Texts[i] != null) m_Texts[i]!.text = TDLanguageTable.Get(m_Keys[i]);
        }
        if (!hasOpen || isMaxLoaded) return;
        m_CurTime += Clock.Current.deltaTime * m_LoadRate;
        if (m_LogingSlider != null) m_LogingSlider.fillAmount = m_CurTime / m_TotaleTime;
        // The rate set here applies from the next frame. Without the ready event it falls as the
        // bar fills: with a length of 1 it is 0.45 at the start, 0.25 at half and nearly 0.05 at
        // the end. The 0.05 keeps it from stalling, so the bar fills in about 5.5 times the
        // length.
        m_LoadRate = isEnter ? 1f : (m_TotaleTime - m_CurTime) / m_TotaleTime * 0.4f + 0.05f;
        if (m_CurTime >= m_TotaleTime)
        {
            // Set before the fade starts, so later frames return early and the fade is started
            // once.
            isMaxLoaded = true;
            StartUpWarmUp.SettleHeap();
            FadeOutAndClose();
        }
    }

    // The cover fades away over the main screen before the panel goes.
    void FadeOutAndClose()
    {
        if (m_Group == null) { CloseSelfPanel(); return; }
        // Unscaled time lets the fade finish even when game time is slowed or stopped. The panel
        // is the tween's target, so OnClose can kill it, and IsAlive guards against a panel
        // destroyed meanwhile.
        m_Group.TweenFade(0f, FadeOutTime).WithUnscaledTime().WithTarget(this).WhenDone(() => { if (IsAlive) CloseSelfPanel(); });
    }

    protected override void OnClose()
    {
        base.OnClose();
        Tweens.Kill(this);
    }

    /// <summary>
    /// Acts on the first ready event only. The result it reports depends on which came first:
    /// "success" if the bar was still running, "fail" if it had already filled.
    /// </summary>
    void OnCouldEnter(int key, params object[] param)
    {
        if (isEnter) return;
        isEnter = true;
        EventSystem.S.Send(SDKEventID.OnIsControlChanged);
        GameplayMgr.S?.SetAfGameState(AfGameSceneState.Game);
        DataAnalysisMgr.S.CustomEventDic("Afjudge_outside_result", new Dictionary<string, string>
        {
            ["afstatus"] = isMaxLoaded ? "shibailemeiyou" : Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""),
            ["result"] = isMaxLoaded ? "fail" : "success",
        });
    }

    /// <summary>The panel's template: a wooden cover with the game's name and the loading bar.</summary>
    public static SceneObject BuildTemplate()
    {
        var o = UITemplates.PanelRoot<LogoPanel>("LogoPanel", out var panel);
        panel.m_Group = o.AddComponent<UiGroup>();
        var bg = UiBuilder.Image("Background", o.transform, Color.FromBytes(92, 58, 34));
        bg.rectTransform.Stretch();
        var board = UiBuilder.Image("Frame", o.transform, Color.White, UIArtCache.Frame, new Vector2(0, 120), new Vector2(860, 700));
        board.type = UiImageType.Sliced;
        var title = UiBuilder.Text("Title", board.transform, "Dawnmoss", 130, UiArt.Cream, anchoredPosition: new Vector2(0, 60), size: new Vector2(800, 200));
        title.bold = true;
        var subtitle = UiBuilder.Text("Subtitle", board.transform, "wooden block puzzle", 52, Color.FromBytes(255, 224, 160), anchoredPosition: new Vector2(0, -110), size: new Vector2(800, 90));

        var track = UiBuilder.Image("SliderTrack", o.transform, Color.FromBytes(60, 36, 20), UiArt.RoundedRect("logo_track", 32, 14), new Vector2(0, -560), new Vector2(760, 56));
        track.type = UiImageType.Sliced;
        var fill = UiBuilder.Image("SliderFill", track.transform, Color.FromBytes(236, 184, 92), UIArtCache.White, Vector2.Zero, new Vector2(740, 38));
        fill.type = UiImageType.Filled;
        fill.fillMethod = UiFillMethod.Horizontal;
        fill.fillAmount = 0f;
        panel.m_LogingSlider = fill;
        var loading = UiBuilder.Text("Loading", o.transform, "Loading...", 44, UiArt.Cream, anchoredPosition: new Vector2(0, -640), size: new Vector2(600, 70));
        // Keep the order of these two arrays the same: OnUpdate gives each text the entry of the
        // key at its index.
        panel.m_Texts = new UiText?[] { subtitle, loading };
        panel.m_Keys = new[] { "LogoPanel_Subtitle", "LogoPanel_Loading" };
        return o;
    }
}
