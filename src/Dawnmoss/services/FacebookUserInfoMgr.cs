/*
 * Keeps one user object per social-network id in a dictionary and, beside it, a list in creation
 * order that holds the same objects. GetUserBase creates the users, and RebuildGamerUserInfoList
 * derives the ranked list from that creation-order list, so a new user enters the ranking only at
 * the next rebuild.
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The social-network users by id, in creation order, and those with a score ranked by it.</summary>
public sealed class FacebookUserInfoMgr
{
    readonly Dictionary<string, UserInfoBase> m_UserInfoDic = new();
    readonly List<UserInfoBase> m_AllUserInfoList = new();
    readonly List<UserInfoBase> m_GamerUserInfoList = new();

    public IReadOnlyList<UserInfoBase> allUserInfoList => m_AllUserInfoList;
    public IReadOnlyList<UserInfoBase> gamerUserInfoList => m_GamerUserInfoList;
    public int knownIdCount => m_UserInfoDic.Count;

    public string userID => Sdks.Social.CurrentAccessToken?.UserId ?? "";

    public UserInfoBase? GetUserBase(string id, bool create)
    {
        if (m_UserInfoDic.TryGetValue(id, out var user)) return user;
        if (!create) return null;
        user = new FacebookUserInfo { userID = id };
        m_UserInfoDic[id] = user;
        m_AllUserInfoList.Add(user);
        return user;
    }

    public UserInfoBase? GetSelfUserBase() => userID.Length == 0 ? null : GetUserBase(userID, false);

    public void ClearAllData()
    {
        m_UserInfoDic.Clear();
        m_AllUserInfoList.Clear();
    }

    public void RebuildGamerUserInfoList()
    {
        m_GamerUserInfoList.Clear();
        // A score of 0 or more counts as having one. The walk runs backwards and the sort is
        // stable, so on equal scores the later user ranks higher: A, B and C with 5, -1 and 5 give
        // C rank 1 and A rank 2.
        for (int i = m_AllUserInfoList.Count - 1; i >= 0; i--)
            if (m_AllUserInfoList[i].gameSocre >= 0) m_GamerUserInfoList.Add(m_AllUserInfoList[i]);
        SortGamerUserInfo();
    }

    public void SortGamerUserInfo()
    {
        var sorted = m_GamerUserInfoList.OrderByDescending(u => u.gameSocre).ToList();
        m_GamerUserInfoList.Clear();
        m_GamerUserInfoList.AddRange(sorted);
        for (int i = 0; i < m_GamerUserInfoList.Count; i++) m_GamerUserInfoList[i].rank = i + 1;
    }

    /// <summary>From the end of the ranking, the first user who scored more than <paramref name="score"/>.</summary>
    public UserInfoBase? GetNextUserInfoBeyondScore(int score)
    {
        // Relies on the order from high to low: with 90, 70 and 50, a score of 60 yields the user
        // with 70, and 90 yields null.
        for (int i = m_GamerUserInfoList.Count - 1; i >= 0; i--)
            if (m_GamerUserInfoList[i].gameSocre > score) return m_GamerUserInfoList[i];
        return null;
    }
}
