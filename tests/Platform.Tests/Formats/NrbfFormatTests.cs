using System.Text;
using Platform;

namespace Platform.Tests.Formats;

public class NrbfFormatTests
{
    static readonly NrbfSchema S = NrbfSchema.AssetCatalogue;

    static NrbfObject Bundle(string name, string?[]? depends, long build, int size)
    {
        var u = new NrbfObject(S.Get(NrbfSchema.BundleClass));
        u["abName"] = name; u["abDepends"] = depends; u["md5"] = "ABCD"; u["buildTime"] = build; u["fileSize"] = size;
        return u;
    }

    static NrbfObject Asset(string name, int index, short type)
    {
        var a = new NrbfObject(S.Get(NrbfSchema.AssetClass));
        a["m_AssetName"] = name; a["m_AbIndex"] = index; a["m_AssetType"] = type;
        return a;
    }

    static NrbfObject Package()
    {
        var p = new NrbfObject(S.Get(NrbfSchema.PackageClass));
        p["m_Key"] = "ui";
        p["m_ABUnitArray"] = new NrbfObject?[] { Bundle("ui/panels", new[] { "ui/common", null }, 638000000000000000, 1024), Bundle("ui/common", null, 5, 7) };
        p["m_AssetDataArray"] = new NrbfObject?[] { Asset("LosePanel", 0, 1), null, null, Asset("ui/panels", 0, 0), Asset("Ünïcode", 1, 2) };
        p["m_BuildTime"] = -3L;
        return p;
    }

    [Fact]
    public void Round_trip_keeps_the_catalogue()
    {
        var bytes = NrbfFormat.ToBytes(Package());
        var back = NrbfFormat.Read(new MemoryStream(bytes), S);
        Assert.Equal(NrbfSchema.PackageClass, back.ClassName);
        Assert.Equal("ui", back.GetString("m_Key"));
        Assert.Equal(-3L, back.GetInt64("m_BuildTime"));
        var units = back.GetObjects("m_ABUnitArray")!;
        Assert.Equal("ui/panels", units[0]!.GetString("abName"));
        Assert.Equal(new[] { "ui/common", null }, units[0]!.GetStrings("abDepends"));
        Assert.Equal(638000000000000000, units[0]!.GetInt64("buildTime"));
        Assert.Equal(1024, units[0]!.GetInt32("fileSize"));
        Assert.Null(units[1]!.GetStrings("abDepends"));
        var assets = back.GetObjects("m_AssetDataArray")!;
        Assert.Equal(5, assets.Length);
        Assert.Null(assets[1]);
        Assert.Equal("Ünïcode", assets[4]!.GetString("m_AssetName"));
        Assert.Equal((short)2, assets[4]!.GetInt16("m_AssetType"));
        Assert.Equal(bytes, NrbfFormat.ToBytes(back));
    }

    [Fact]
    public void Reader_follows_shared_strings_and_null_runs()
    {
        // Hand-made: root with a string that a later member references, an asset array with a null run.
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write("lib");
        w.Write((byte)5); w.Write(1); w.Write(NrbfSchema.PackageClass); w.Write(4);
        foreach (var n in new[] { "m_Key", "m_ABUnitArray", "m_AssetDataArray", "m_BuildTime" }) w.Write(n);
        w.Write(new byte[] { 1, 4, 4, 0 });
        w.Write(NrbfSchema.BundleClass + "[]"); w.Write(2); w.Write(NrbfSchema.AssetClass + "[]"); w.Write(2); w.Write((byte)9);
        w.Write(2);
        w.Write((byte)6); w.Write(3); w.Write("shared");
        w.Write((byte)10);
        w.Write((byte)9); w.Write(4);
        w.Write(99L);
        w.Write((byte)7); w.Write(4); w.Write((byte)0); w.Write(1); w.Write(4); w.Write((byte)4); w.Write(NrbfSchema.AssetClass); w.Write(2);
        w.Write((byte)13); w.Write((byte)3);
        w.Write((byte)9); w.Write(5);
        w.Write((byte)5); w.Write(5); w.Write(NrbfSchema.AssetClass); w.Write(3);
        foreach (var n in new[] { "m_AssetName", "m_AbIndex", "m_AssetType" }) w.Write(n);
        w.Write(new byte[] { 1, 0, 0, 8, 7 }); w.Write(2);
        w.Write((byte)9); w.Write(3); w.Write(6); w.Write((short)1);
        w.Write((byte)11);
        var root = NrbfFormat.Read(new MemoryStream(ms.ToArray()), S);
        Assert.Null(root.GetObjects("m_ABUnitArray"));
        var assets = root.GetObjects("m_AssetDataArray")!;
        Assert.Equal(new bool[] { true, true, true, false }, assets.Select(a => a == null).ToArray());
        Assert.Equal("shared", assets[3]!.GetString("m_AssetName"));
        Assert.Equal(6, assets[3]!.GetInt32("m_AbIndex"));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "unknown class", b => Replace(b, NrbfSchema.AssetClass, "Tessel.AssetDatX") },
        { "renamed member", b => Replace(b, "m_AbIndex", "m_AbIndey") },
        { "cut short", b => b[..(b.Length / 2)] },
        { "no header", b => b[1..] },
        { "empty", _ => Array.Empty<byte>() },
    };

    static byte[] Replace(byte[] b, string from, string to)
    {
        var s = Encoding.Latin1.GetString(b);
        Assert.Contains(from, s);
        return Encoding.Latin1.GetBytes(s.Replace(from, to));
    }

    [Theory, MemberData(nameof(Damaged))]
    public void Anything_outside_the_subset_is_refused(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(NrbfFormat.ToBytes(Package()));
        Assert.Throws<InvalidDataException>(() => NrbfFormat.Read(new MemoryStream(bytes), S));
        var log = new LogCapture();
        Assert.Null(NrbfFormat.TryRead(new MemoryStream(bytes), S));
        Assert.Single(log.Of(LogKind.Warning));
        _ = what;
    }

    [Fact]
    public void A_class_outside_the_schema_is_refused_even_when_well_formed()
    {
        var other = new NrbfSchema(new NrbfClass("System.Diagnostics.Process", new NrbfMember("name", NrbfMemberKind.String)));
        var o = new NrbfObject(other.Get("System.Diagnostics.Process")) { ["name"] = "x" };
        var bytes = NrbfFormat.ToBytes(o);
        var e = Assert.Throws<InvalidDataException>(() => NrbfFormat.Read(new MemoryStream(bytes), S));
        Assert.Contains("not accepted", e.Message);
    }
}
