/*
 * Loads a sound from a path on disk with the load routine inherited from NetResBase. Allocate
 * takes a pooled or new object and cuts the path out of the name. The routine then starts the file
 * read, splits its outcome into bytes or error, and TakeAsset decodes the bytes into the clip.
 */
using Platform;

namespace Tessel;

/// <summary>An audio file read from a local path ("LocalMusic:" + path).</summary>
public sealed class LocalAudioRes : NetResBase
{
    public const string PREFIX = ResFactory.LocalMusicPrefix;

    public static LocalAudioRes Allocate(string name)
    {
        var res = ObjectPool<LocalAudioRes>.S.Allocate() ?? new LocalAudioRes();
        res.m_Name = name;
        res.SetUrl(name.Length > PREFIX.Length ? name[PREFIX.Length..] : "");
        return res;
    }

    public override void SetUrl(string? url)
    {
        // An empty path leaves m_Url as it was; no hash is made because localResPath is the path
        // itself.
        if (!string.IsNullOrEmpty(url)) m_Url = url;
    }

    public override string localResPath => m_Url;

    protected override string RequestedPath => "file://" + m_Url;

    protected override IAsyncOperation BeginRequest() => FileReadOperation.Start(m_Url);

    protected override (byte[]? bytes, string? error) ReadRequest(IAsyncOperation request)
    {
        var read = (FileReadOperation)request;
        return (read.Bytes, read.Error);
    }

    protected override bool TakeAsset(byte[] bytes)
    {
        var clip = AudioClip.Decode(Path.GetFileNameWithoutExtension(m_Url), bytes, Path.GetExtension(m_Url));
        if (clip == null) return false;
        m_Asset = clip;
        return true;
    }

    public override void Recycle2Cache() => ObjectPool<LocalAudioRes>.S.Recycle(this);
}
