using Platform;

namespace Tessel;

/// <summary>A text fetched from the URL in its name ("NetText:" + URL); the text is the raw asset.</summary>
public sealed class NetTextRes : NetResBase
{
    public const string PREFIX = ResFactory.NetTextPrefix;


    public static NetTextRes Allocate(string name)
    {
        var res = ObjectPool<NetTextRes>.S.Allocate() ?? new NetTextRes();
        res.m_Name = name;
        res.SetUrl(name.Length > PREFIX.Length ? name[PREFIX.Length..] : "");
        return res;
    }

    protected override bool TakeAsset(byte[] bytes)
    {
        m_RawAsset = Utf8Text.Decode(bytes);
        return true;
    }

    public override void Recycle2Cache() => ObjectPool<NetTextRes>.S.Recycle(this);
}
