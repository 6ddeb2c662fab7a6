namespace Dawnmoss.Game;

/// <summary>Which SMTP host the feedback mail goes through.</summary>
public enum MailClientType
{
    HOTMAIL = 0,
    GMAIL = 1,
    CUSTOM = 2,
}
