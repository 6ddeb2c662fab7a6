namespace Dawnmoss.Game;

/// <summary>A user of the social network as the game knows them.</summary>
public class FacebookUserInfo : UserInfoBase { }
