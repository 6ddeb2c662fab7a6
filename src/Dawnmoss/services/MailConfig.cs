using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The feedback mail's account and server. The shipped asset names no account; a deployment sets the
/// sender, receiver and server in "MailConfig.json" of the data folder, and the password only through
/// the environment variable <see cref="PasswordVariable"/>, so no password is ever kept in a file.
/// </summary>
public class MailConfig
{
    public const string MAIL_CONFIG_PATH = "Resources/Config/MailConfig";
    public const string OverrideFileName = "MailConfig.json";
    public const string PasswordVariable = "DAWNMOSS_MAIL_PASSWORD";
    const string LoaderName = "MailConfig";

    static MailConfig? s_Instance;

    static MailConfig() => Host.RegisterStaticReset(static () => s_Instance = null);

    public string m_MailSender = "";
    [NotSaved] public string m_MailPWD = "";
    public string m_MailReceiver = "";
    public bool m_EnableSSL = true;
    public int m_SmtpPort = 587;
    public MailClientType m_MailClient = MailClientType.HOTMAIL;
    public string m_CustomSmtp = "";
    public string m_HotmailSmtp = "";
    public string m_GmailSmtp = "";

    public string mailSender => m_MailSender;
    public string mailPWD => m_MailPWD;
    public string mailReceiver => m_MailReceiver;
    public bool enableSSL => m_EnableSSL;
    public int smtpPort => m_SmtpPort;
    public MailClientType mailClient => m_MailClient;
    public string customSmtp => m_CustomSmtp;

    /// <summary>The loaded settings; loaded again whenever none is held. Null when the asset is missing.</summary>
    public static MailConfig? S => s_Instance ??= Load();

    /// <summary>The SMTP host of the configured client; null for a type with no host.</summary>
    public string? smtpHost => m_MailClient switch
    {
        MailClientType.HOTMAIL => m_HotmailSmtp,
        MailClientType.GMAIL => m_GmailSmtp,
        MailClientType.CUSTOM => m_CustomSmtp,
        _ => null,
    };

    static MailConfig? Load()
    {
        var loader = ResLoader.Allocate(LoaderName, null);
        MailConfig? config;
        try
        {
            config = DataAsset.As<MailConfig>(loader.LoadSync(MAIL_CONFIG_PATH));
        }
        finally
        {
            loader.Recycle2Cache();
        }
        if (config == null)
        {
            Log.e("Not Find Mail Config File.");
            return null;
        }
        config = WithOverride(config);
        config.m_MailPWD = Environment.GetEnvironmentVariable(PasswordVariable) ?? "";
        return config;
    }

    static MailConfig WithOverride(MailConfig packaged) =>
        DataFolderOverride.Apply(packaged, OverrideFileName, "Mail settings", "mail settings", static (changes, path) =>
        {
            if (changes.Remove(nameof(m_MailPWD))) Log.w("Mail settings {0}: a password is never read from a file; set {1}", path, PasswordVariable);
        });
}
