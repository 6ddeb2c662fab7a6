/*
 * Registers one delegate for three event ids on creation, sets the sprite at once and again on
 * each event, and unregisters the delegate on destruction.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Puts the player's country variant of a money sprite on an image, again whenever the strategy, the chest or the gates change.</summary>
public class AutoTranslateImgByCash : Component
{
    public string m_Key = "";
    public UiImage? m_AutoImg;
    public bool isNativeSize;

    static readonly int[] s_Events =
    {
        (int)SDKEventID.OnStrategyTableSwitchFinish, (int)EventID.OnChangeTreasure, (int)SDKEventID.OnIsControlChanged,
    };

    [NonCloned] OnEvent? m_Listener;

    protected override void OnCreate()
    {
        m_AutoImg ??= GetComponent<UiImage>();
        if (m_AutoImg == null)
        {
            Log.e("NoImg!");
            return;
        }
        // Kept in a field so that OnDestroyed can hand UnRegister the same instance registered
        // here.
        m_Listener = (_, _) => OnIsControlChanged();
        foreach (var id in s_Events) EventSystem.S.Register(id, m_Listener);
        // The events only report later changes, so the first sprite is set here.
        OnIsControlChanged();
    }

    protected override void OnDestroyed()
    {
        // The listener is null when OnCreate found no image and so registered nothing.
        if (m_Listener != null && !MonoSingleton.isApplicationQuit) foreach (var id in s_Events) EventSystem.S.UnRegister(id, m_Listener);
        m_Listener = null;
    }

    public void OnIsControlChanged()
    {
        SpriteHandler.S.SetCountriesIcon(m_AutoImg, m_Key, isNativeSize);
        Log.i("country money icon " + m_Key + ": " + (m_AutoImg?.sprite?.name ?? "none"));
    }
}
