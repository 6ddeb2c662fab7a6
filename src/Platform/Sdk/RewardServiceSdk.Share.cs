using System.Text;
using System.Text.Json;
using QRCoder;

namespace Platform.Sdk;

// The share module: the install parameters of the link that brought the user, share links, QR pictures
// and the share-step reports. Its calls are refused until the module was started in this run.
public sealed partial class RewardServiceSdk
{
    public const int ShareNotStartedCode = 4060, ShareBadUrlCode = 4061;
    /// <summary>The biggest QR picture side the service draws, in pixels.</summary>
    public const int MaxQrSide = 2048;

    volatile bool m_ShareStarted;

    public bool ShareStarted => m_ShareStarted;

    /// <summary>Starts the share module for this run.</summary>
    public void StartShare()
    {
        Journal.Record("StartShare");
        m_ShareStarted = true;
    }

    /// <summary>The parameters of the share link this install came from (empty for an install without one).</summary>
    public void GetInstallParams(IRewardAnswer<Dictionary<string, object?>> answer) => Answer("GetInstallParams", answer, () =>
    {
        RequireShare();
        var parameters = new Dictionary<string, object?>();
        foreach (var (key, value) in Sdks.Settings.RewardInstallParams) parameters[key] = Plain(value);
        return parameters;
    });

    /// <summary>A share link: the base URL with the parameters and the link's own id appended; kept with the user.</summary>
    public void GenShareUrl(string baseUrl, Dictionary<string, string> parameters, IRewardAnswer<string> answer) =>
        Answer("GenShareUrl", answer, () =>
        {
            RequireShare();
            if (string.IsNullOrWhiteSpace(baseUrl)) throw new Refusal(ShareBadUrlCode, "empty base url");
            var state = LoadState();
            var (account, user) = RequireUser(state);
            var link = new StringBuilder(baseUrl.Trim());
            char joint = baseUrl.Contains('?') ? '&' : '?';
            foreach (var (key, value) in parameters)
            {
                link.Append(joint).Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value ?? ""));
                joint = '&';
            }
            link.Append(joint).Append("share_id=").Append(user.Id).Append('_').Append(account.ShareLinks.Count + 1);
            account.ShareLinks.Add(link.ToString());
            SaveState(state);
            return link.ToString();
        }, baseUrl, parameters);

    /// <summary>
    /// A PNG of the URL's QR code, <paramref name="width"/> by <paramref name="height"/> pixels, at once;
    /// none before the module is started, for an empty URL or a size outside 1 to <see cref="MaxQrSide"/>.
    /// </summary>
    public byte[]? GetQRCodeBytes(string url, int width, int height)
    {
        Journal.Record("GetQRCodeBytes", url, width, height);
        if (!m_ShareStarted || string.IsNullOrEmpty(url) || width < 1 || height < 1 || width > MaxQrSide || height > MaxQrSide)
            return null;
        using var generator = new QRCodeGenerator();
        using var code = generator.CreateQrCode(url, QRCodeGenerator.ECCLevel.M);
        var modules = code.ModuleMatrix;
        int n = modules.Count;
        var picture = new ImageTexture(width, height, "qr");
        var pixels = picture.Pixels;
        for (int y = 0; y < height; y++)
        {
            var row = modules[y * n / height];
            for (int x = 0; x < width; x++)
            {
                byte v = row[x * n / width] ? (byte)0 : (byte)255;
                int i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = v;
                pixels[i + 3] = 255;
            }
        }
        return PictureEncoder.EncodePng(picture);
    }

    /// <summary>Reports that the user was bound to an inviter.</summary>
    public void ReportBindEvent(bool isOversea) => Journal.Record("ReportBindEvent", isOversea);

    public void ReportShowShare() => Journal.Record("ReportShowShare");

    public void ReportOpenShare() => Journal.Record("ReportOpenShare");

    public void ReportStartShare() => Journal.Record("ReportStartShare");

    public void ReportShareSuccess() => Journal.Record("ReportShareSuccess");

    /// <summary>The share links made for the session's user, oldest first (a tester's hook).</summary>
    public List<string> GetShareLinks()
    {
        lock (m_Lock)
        {
            var state = LoadState();
            var id = state.Sessions.GetValueOrDefault(DeviceId ?? "", "");
            return state.Accounts.TryGetValue(id, out var a) ? a.ShareLinks.ToList() : new List<string>();
        }
    }

    void RequireShare()
    {
        if (!m_ShareStarted) throw new Refusal(ShareNotStartedCode, "share module not started");
    }

    /// <summary>A parameter read from a settings file as the text, number or flag it holds.</summary>
    static object? Plain(object? value) => value is not JsonElement e ? value : e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out var l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => e.GetRawText(),
    };
}
