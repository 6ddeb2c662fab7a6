using System.Globalization;
using Platform;

namespace Dawnmoss.Game;

/// <summary>One row of the friends ranking: striped background, crown or rank number, photo, name and score.</summary>
public class FBRankCell : Component
{
    public UiImage? m_Background;
    public Color m_EvenColor = Color.White;
    public Color m_OddColor = Color.White;
    public UiImage? m_RankIcon;
    public Sprite?[] m_CrownSprites = new Sprite?[3];
    public UiText? m_RankText;
    public UiText? m_NameText;
    public FBPhotoView? m_Photo;
    public UiText? m_ScoreText;

    public void SetData(UserInfoBase user, int index)
    {
        if (m_Background != null) m_Background.color = index % 2 == 1 ? m_OddColor : m_EvenColor;
        bool crowned = index is >= 0 and <= 2;
        if (m_RankIcon != null)
        {
            m_RankIcon.gameObject.SetActive(crowned);
            if (crowned) m_RankIcon.sprite = m_CrownSprites[index];
        }
        // The crown stands for the rank number of the top three; their names still show.
        m_RankText?.gameObject.SetActive(!crowned);
        if (m_RankText != null) m_RankText.text = "No." + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (m_NameText != null) m_NameText.text = user.userName ?? "";
        if (m_Photo != null) m_Photo.userBase = user;
        if (m_ScoreText != null) m_ScoreText.text = user.gameSocre.ToString(CultureInfo.InvariantCulture);
    }
}
