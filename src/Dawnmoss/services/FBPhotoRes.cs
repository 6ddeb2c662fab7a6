using System.Collections;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A social-network profile picture as a pooled resource, named "FBPhoto:" + the photo address (a user
/// id, optionally "?width&amp;height"). Only an asynchronous load is offered: from the local copy when
/// there is one, else from the social network, whose picture then becomes the local copy.
/// </summary>
public sealed class FBPhotoRes : AbstractRes
{
    public const string PREFIX_KEY = "FBPhoto:";

    /// <summary>The local copy keeps a photo close to the network's own.</summary>
    public const int PhotoJpegQuality = 90;

    string? m_Url;
    string? m_HashCode;

    public string? url => m_Url;
    public string? hashCode => m_HashCode;

    /// <summary>The local copy of the picture.</summary>
    public string? localPath => m_HashCode == null ? null : FilePath.persistentDataPath4Photo + m_HashCode;

    public static FBPhotoRes Allocate(string name)
    {
        var res = ObjectPool<FBPhotoRes>.S.Allocate() ?? new FBPhotoRes();
        res.m_Name = name;
        res.m_Url = name.Length > PREFIX_KEY.Length ? name[PREFIX_KEY.Length..] : "";
        res.m_HashCode = "FBPhoto_" + StableHash.Of(res.m_Url);
        return res;
    }

    /// <summary>The photo address of a user at a size.</summary>
    public static string CreatePhotoURL(string userId, int width, int height) => $"{userId}?{width}&{height}";

    public override bool LoadSync() => false;

    public override void LoadAsync() => QueueLoadTask();

    /// <summary>The graph path of a photo address: "/id/picture", or with the asked width and height.</summary>
    public static string GraphPath(string address)
    {
        int q = address.IndexOf('?');
        if (q < 0) return "/" + address + "/picture";
        var size = address[(q + 1)..].Split('&');
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "/{0}/picture?width={1}&height={2}",
            address[..q], size[0], size.Length > 1 ? size[1] : "");
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        var path = localPath!;
        if (File.Exists(path))
        {
            var www = WebRequest.Get("file://" + path);
            yield return www;
            var response = ((HttpPromise)www).Response;
            ImageTexture? cached = null;
            if (!www.IsDone) Log.e("FBPhoto WWW Not Done! Url:" + m_Url);
            else if (response == null || !response.Succeeded) Log.e("WWW Error:" + response?.Error);
            else cached = ImageCodec.Decode(response.Bytes, m_Url ?? "");
            if (cached != null && refCount > 0)
            {
                m_Asset = cached;
                resState = eResState.kReady;
            }
            else OnResLoadFaild();
            finishCallback();
            yield break;
        }

        SocialGraphResult? answer = null;
        Sdks.Social.Graph(GraphPath(m_Url ?? ""), "GET", null, r => answer = r);
        while (answer == null) yield return null;
        if (answer.Error != null || answer.Texture == null || refCount <= 0)
        {
            OnResLoadFaild();
            finishCallback();
            yield break;
        }
        m_Asset = answer.Texture;
        try
        {
            File.WriteAllBytes(path, PictureEncoder.EncodeJpeg(answer.Texture, PhotoJpegQuality));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e(e);
            try { File.Delete(path); } catch (IOException) { }
        }
        resState = eResState.kReady;
        finishCallback();
    }

    protected override void OnReleaseRes()
    {
        m_Asset = null;
    }

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_Url = null;
        m_HashCode = null;
    }

    public override void Recycle2Cache() => ObjectPool<FBPhotoRes>.S.Recycle(this);
}
