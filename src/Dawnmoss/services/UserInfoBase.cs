namespace Dawnmoss.Game;

/// <summary>A social-network user: id, name, best game score (-1 for none) and rank.</summary>
public class UserInfoBase
{
    public int gameSocre = -1;
    public int rank;
    public string? userID;
    public string? userName;
}
