/*
 * Fills one ranking row from its view data and explains the reward in a bubble when the reward
 * button is tapped. The panel calls SetData again on the same row at each refresh, so it first
 * clears the reward slots and hides the bubble, while the tap listeners are added just once.
 * Labels, buttons and describe keys share one slot index and must keep the same order. View fields
 * may be null, and a missing one skips its part.
 */
using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the race panel: rank or medal, name, chests and the reward of the rank.</summary>
public class RankingListItem : Component
{
    public const int CashSlot = 0, SignSlot = 1, PropSlot = 2;

    public UiText? m_Name;
    public UiText? m_Chests;
    public UiText? m_RankText;
    public UiImage? m_MedalImage;
    public UiImage? m_BGImage;
    /// <summary>Amount labels: [0] cash, [1] sign, [2] prop, each inside its describe button.</summary>
    public UiText?[] m_GiftObj = new UiText?[3];
    public UiButton?[] m_GifDescribeBtn = new UiButton?[3];
    public UiText? m_GifDescribeBubble;
    public SpritesData? m_MidleAtlas;
    public SpritesData? m_BGAtlas;
    [NonCloned] public bool isBtnAddedlistern;
    [NonCloned] public bool isBubbleing;

    static readonly string[] s_DescribeKeys =
        { "RankingListPanel_Describe_Cashout", "RankingListPanel_Describe_Sign", "RankingListPanel_Describe_Prop" };

    /// <summary>
    /// The text's parent is the bubble's background, so scaling it hides or shows both together.
    /// </summary>
    Transform? Bubble => m_GifDescribeBubble?.transform.parent;

    public void SetData(RankListItemViewData data)
    {
        if (Bubble != null) Bubble.localScale = Vector3.Zero;
        if (!isBtnAddedlistern)
        {
            isBtnAddedlistern = true;
            for (int i = 0; i < m_GifDescribeBtn.Length; i++)
            {
                // Declared inside the loop so that each listener captures its own key; the text is
                // looked up at the tap.
                string key = s_DescribeKeys[i];
                m_GifDescribeBtn[i]?.onClick.AddListener(() => SetBoubble(TDLanguageTable.Get(key)));
            }
        }

        // All slots go off first, so a reward type without a case shows no reward.
        for (int i = 0; i < m_GiftObj.Length; i++) Slot(i, false);
        // Counts are in hundredths: 250 gives 2.5 and 300 prints as "3".
        float amount = data.rewardCount / 100f;
        var inv = CultureInfo.InvariantCulture;
        switch (data.rankingiLstRewardType)
        {
            case RankingListRewardType.prop:
                Slot(PropSlot, true, amount.ToString(inv));
                break;
            case RankingListRewardType.sign:
                Slot(SignSlot, true, "+" + amount.ToString(inv));
                break;
            case RankingListRewardType.cash:
                Slot(CashSlot, true, (TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.symbol ?? "") + amount.ToString(inv));
                break;
        }

        // Rank 2 shows sprite "Medal_2" and hides the number; rank 4 shows the number instead.
        bool medal = data.rank is >= 1 and <= 3;
        if (m_MedalImage != null)
        {
            m_MedalImage.gameObject.SetActive(medal);
            if (medal) m_MedalImage.sprite = m_MidleAtlas?.Find("Medal_" + data.rank.ToString(inv));
        }
        if (m_RankText != null)
        {
            m_RankText.transform.parent?.gameObject.SetActive(!medal);
            m_RankText.text = data.rank.ToString(inv);
        }
        if (m_BGImage != null) m_BGImage.sprite = m_BGAtlas?.Find(data.isPlayer ? RankingListArt.PlayerBG : RankingListArt.NpcBG);
        if (m_Name != null) m_Name.text = data.isPlayer ? TDLanguageTable.Get("RankingListPanel_You") : data.id;
        if (m_Chests != null) m_Chests.text = data.chestCount.ToString(inv);
    }

    /// <summary>
    /// Switches the whole button, or just the label when the slot has no button.
    /// </summary>
    void Slot(int i, bool on, string text = "")
    {
        var label = m_GiftObj[i];
        if (label == null) return;
        label.text = text;
        (m_GifDescribeBtn[i]?.gameObject ?? label.gameObject).SetActive(on);
    }

    /// <summary>Shows the describe bubble for two seconds; a tap while one shows is ignored.</summary>
    public void SetBoubble(string text)
    {
        var bubble = Bubble;
        if (isBubbleing || bubble == null || m_GifDescribeBubble == null) return;
        isBubbleing = true;
        bubble.gameObject.SetActive(true);
        m_GifDescribeBubble.text = text;
        bubble.localScale = Vector3.Zero;
        // Grows until 0.4 s, holds, then shrinks from 2 s to 2.3 s; the flag clears at 2 s.
        Tweens.Sequence()
            .At(0f, bubble.TweenLocalScale(1f, 0.4f).WithEase(EaseKind.OutBack))
            .At(2f, bubble.TweenLocalScale(0f, 0.3f).WithEase(EaseKind.InQuad))
            .CallAt(2f, () => isBubbleing = false)
            .WithTarget(this);
    }
}
