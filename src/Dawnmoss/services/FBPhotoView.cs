using Tessel;

namespace Dawnmoss.Game;

/// <summary>A profile-picture view: shows the photo of a user record at the view's size.</summary>
public class FBPhotoView : NetImageView
{
    public int m_PhotoWidth = -1;
    public int m_PhotoHeight = -1;
    UserInfoBase? m_UserBase;

    public UserInfoBase? userBase
    {
        get => m_UserBase;
        set
        {
            m_UserBase = value;
            if (value == null)
            {
                imageUrl = null;
                return;
            }
            prefixKey = FBPhotoRes.PREFIX_KEY;
            imageUrl = m_PhotoWidth >= 0 && m_PhotoHeight >= 0
                ? FBPhotoRes.CreatePhotoURL(value.userID ?? "", m_PhotoWidth, m_PhotoHeight)
                : value.userID;
        }
    }
}
