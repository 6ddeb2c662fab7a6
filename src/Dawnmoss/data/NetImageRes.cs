/*
 * Turns the bytes of a web request into a texture, leaving the request and the load states to
 * NetResBase. Allocate takes a pooled or new object and sets its address from the name.
 */
using Platform;

namespace Tessel;

/// <summary>A picture fetched from the URL in its name ("NetImage:" + URL).</summary>
public sealed class NetImageRes : NetResBase
{
    public const string PREFIX = ResFactory.NetImagePrefix;


    public static NetImageRes Allocate(string name)
    {
        var res = ObjectPool<NetImageRes>.S.Allocate() ?? new NetImageRes();
        res.m_Name = name;
        res.SetUrl(name.Length > PREFIX.Length ? name[PREFIX.Length..] : "");
        return res;
    }

    protected override bool TakeAsset(byte[] bytes)
    {
        var texture = ImageCodec.Decode(bytes, m_Url);
        // False makes the load routine log unreadable content and fail the load.
        if (texture == null) return false;
        m_Asset = texture;
        return true;
    }

    public override void Recycle2Cache() => ObjectPool<NetImageRes>.S.Recycle(this);
}
