/*
 * Plays a list of sprites by name as a looping flip-book. UpdateSprites drops the previous loader
 * and timer, loads the names, fills the frame array, and starts a timer whose callback,
 * OnTimeReach, moves the shared index and draws. Call UpdateSprites again after changing the
 * names, because the timer reads only the array built there.
 */
using Platform;

namespace Tessel;

/// <summary>A flip-book of named sprites shown one after another on an image.</summary>
public class SpriteAnim : Component
{
    public UiImage? m_TargetImage;
    public string[]? m_SpritesNames;
    public float m_Duration = 1;
    [NonCloned] Sprite?[]? m_SpritesArray;
    [NonCloned] int m_TimerID;
    [NonCloned] int m_CurrentIndex;
    [NonCloned] ResLoader? m_ResLoader;

    public UiImage? targetImage { get => m_TargetImage ??= GetComponent<UiImage>(); set => m_TargetImage = value; }
    public string[]? spriteNames { get => m_SpritesNames; set => m_SpritesNames = value; }
    public int currentIndex => m_CurrentIndex;

    /// <summary>Loads the frames and starts showing them, one per duration of game time.</summary>
    public void UpdateSprites()
    {
        // Runs before the early return too, so a call with no image or no names stops the old
        // animation.
        CleanPreRes();
        var image = targetImage;
        if (image == null || m_SpritesNames == null || m_SpritesNames.Length == 0) return;
        m_ResLoader = ResLoader.Allocate("SpriteAnim");
        m_ResLoader.Add2Load(m_SpritesNames);
        m_ResLoader.LoadSync();
        m_SpritesArray = new Sprite?[m_SpritesNames.Length];
        for (int i = 0; i < m_SpritesNames.Length; i++) m_SpritesArray[i] = ResMgr.S.GetAsset<Sprite>(m_SpritesNames[i]);
        OnTimeReach(0);
        m_TimerID = Timer.S.Post2Scale(OnTimeReach, m_Duration, -1);
    }

    void OnTimeReach(int count)
    {
        if (m_SpritesArray == null || m_SpritesArray.Length == 0) return;
        // The index moves before drawing, so three frames on a new component show as 1, 2, 0. The
        // modulo also pulls in an index left by a longer list: 7 becomes 8 % 3 = 2.
        m_CurrentIndex = (m_CurrentIndex + 1) % m_SpritesArray.Length;
        var image = targetImage;
        if (image != null) image.sprite = m_SpritesArray[m_CurrentIndex];
    }

    void CleanPreRes()
    {
        m_ResLoader?.Recycle2Cache();
        m_ResLoader = null;
        if (m_TimerID >= 1) Timer.S.Cancel(m_TimerID);
        m_TimerID = 0;
    }

    protected override void OnDestroyed()
    {
        if (!MonoSingleton.isApplicationQuit) CleanPreRes();
    }
}
