/*
 * Checks that NrbfFormat writes and reads the asset catalogue, and that it refuses whatever lies
 * outside the given schema. Package builds a sample catalogue from Bundle and Asset; the round
 * trip uses it as it is, and the Damaged cases alter its bytes through Replace, SetAt and Insert.
 * Other tests write a stream record by record, beginning with Start or PackageHeader, to reach
 * forms such as shared strings, inline nesting and cycles. Read throws InvalidDataException on bad
 * input, while TryRead returns null and logs one warning.
 */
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
        // The sample carries the awkward cases: a null inside a dependency list, a missing list,
        // two nulls in a row between assets, a name outside ASCII and a negative time. Several
        // damage cases search for its strings, so renaming "ui/panels", "LosePanel" or "Ünïcode"
        // breaks them.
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
        // A missing list has to stay null and not turn into an empty one.
        Assert.Null(units[1]!.GetStrings("abDepends"));
        var assets = back.GetObjects("m_AssetDataArray")!;
        Assert.Equal(5, assets.Length);
        Assert.Null(assets[1]);
        Assert.Equal("Ünïcode", assets[4]!.GetString("m_AssetName"));
        Assert.Equal((short)2, assets[4]!.GetInt16("m_AssetType"));
        // Writing the object that was read must give identical bytes, so the order of records and
        // their ids has to be repeatable.
        Assert.Equal(bytes, NrbfFormat.ToBytes(back));
    }

    static (MemoryStream, BinaryWriter) Start()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        // The stream header: record type 0, root id 1, header id -1, then version 1.0. The root
        // record written later must therefore have id 1.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        // Record type 12 declares a library with id 2, and the class records and class type names
        // written later refer to that id.
        w.Write((byte)12); w.Write(2); w.Write("lib");
        return (ms, w);
    }

    /// <summary>A hand-made stream up to the root package's first member value.</summary>
    static (MemoryStream, BinaryWriter) PackageHeader(byte keyType)
    {
        var (ms, w) = Start();
        // Record type 5 describes a class in full: object id 1, the class name, the member count
        // and the names, then one type byte per member.
        w.Write((byte)5); w.Write(1); w.Write(NrbfSchema.PackageClass); w.Write(4);
        foreach (var n in new[] { "m_Key", "m_ABUnitArray", "m_AssetDataArray", "m_BuildTime" }) w.Write(n);
        // Type 4 is a class and needs a type name and library id after the bytes; type 0 is a
        // primitive and needs its code, here 9 for Int64. The caller chooses the key's type: 1 for
        // a string, 2 for any object. It must go on with the library id, 2, before the first
        // value.
        w.Write(new byte[] { keyType, 4, 4, 0 });
        w.Write(NrbfSchema.BundleClass + "[]"); w.Write(2); w.Write(NrbfSchema.AssetClass + "[]"); w.Write(2); w.Write((byte)9);
        return (ms, w);
    }

    [Fact]
    public void Reader_follows_shared_strings_and_null_runs()
    {
        // Hand-made: root with a string that a later member references, an asset array with a null run.
        var (ms, w) = PackageHeader(keyType: 1);
        w.Write(2);
        w.Write((byte)6); w.Write(3); w.Write("shared");
        w.Write((byte)10);
        // A reference to object 4, which comes only after the root record, so the reader has to
        // resolve it later.
        w.Write((byte)9); w.Write(4);
        w.Write(99L);
        // Object 4 is a one-dimensional array of four assets. Record type 13 then stands for three
        // nulls in one go, filling indexes 0 to 2, so the asset referenced next lands at index 3.
        w.Write((byte)7); w.Write(4); w.Write((byte)0); w.Write(1); w.Write(4); w.Write((byte)4); w.Write(NrbfSchema.AssetClass); w.Write(2);
        w.Write((byte)13); w.Write((byte)3);
        w.Write((byte)9); w.Write(5);
        w.Write((byte)5); w.Write(5); w.Write(NrbfSchema.AssetClass); w.Write(3);
        foreach (var n in new[] { "m_AssetName", "m_AbIndex", "m_AssetType" }) w.Write(n);
        // One string and two primitives, whose codes 8 and 7 are Int32 and Int16; the 2 after them
        // is the library id.
        w.Write(new byte[] { 1, 0, 0, 8, 7 }); w.Write(2);
        // The name is a reference to object 3, the string stored as the root's key, so both
        // members must read "shared".
        w.Write((byte)9); w.Write(3); w.Write(6); w.Write((short)1);
        w.Write((byte)11);
        var root = NrbfFormat.Read(new MemoryStream(ms.ToArray()), S);
        Assert.Null(root.GetObjects("m_ABUnitArray"));
        var assets = root.GetObjects("m_AssetDataArray")!;
        Assert.Equal(new bool[] { true, true, true, false }, assets.Select(a => a == null).ToArray());
        Assert.Equal("shared", assets[3]!.GetString("m_AssetName"));
        Assert.Equal(6, assets[3]!.GetInt32("m_AbIndex"));
    }

    /// <summary>
    /// Each case alters a valid catalogue. Offset -1 from "LosePanel" is its one-byte length; 0xFF
    /// there has the continuation bit set, so the next byte, L (0x4C), joins in and the length
    /// becomes 127 + 76 * 128 = 9855. Five 0xFF bytes never end the number. The byte 0xFF cannot
    /// occur in UTF-8, and "ui/panels" keeps its nine bytes so that its length still fits. The
    /// inserted bytes spell record type 14, a null run, with a count of 2147483647.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "unknown class", b => Replace(b, NrbfSchema.AssetClass, "Tessel.AssetDatX") },
        { "renamed member", b => Replace(b, "m_AbIndex", "m_AbIndey") },
        { "cut short", b => b[..(b.Length / 2)] },
        { "no header", b => b[1..] },
        { "empty", _ => Array.Empty<byte>() },
        { "bad UTF-8 in a string", b => Replace(b, "ui/panels", "ui/pan\u00ffls", Encoding.Latin1) },
        { "string length past the end", b => SetAt(b, "LosePanel", -1, 0xFF) },
        { "endless 7-bit length", b => SetAt(b, "LosePanel", -1, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF) },
        { "null run past the array end", b => Insert(b, Encoding.UTF8.GetBytes("Ünïcode"), 0, 14, 0xFF, 0xFF, 0xFF, 0x7F) },
    };

    /// <summary>
    /// Overwrites bytes in a copy, counting the offset from the start of the marker, so the total
    /// length stays the same.
    /// </summary>
    static byte[] SetAt(byte[] b, string before, int offset, params byte[] values)
    {
        int at = IndexOf(b, Encoding.UTF8.GetBytes(before)) + offset;
        var copy = (byte[])b.Clone();
        for (int i = 0; i < values.Length; i++) copy[at + i] = values[i];
        return copy;
    }

    /// <summary>
    /// Makes the array longer, counting the offset from the end of the marker, unlike SetAt.
    /// </summary>
    static byte[] Insert(byte[] b, byte[] after, int offset, params byte[] values)
    {
        int at = IndexOf(b, after) + after.Length + offset;
        return [.. b[..at], .. values, .. b[at..]];
    }

    static int IndexOf(byte[] b, byte[] what)
    {
        for (int i = 0; i + what.Length <= b.Length; i++)
            if (b.AsSpan(i, what.Length).SequenceEqual(what)) return i;
        // A missing marker stops the test here, so that a case cannot go on with undamaged bytes.
        throw new InvalidOperationException("marker not found");
    }

    static byte[] Replace(byte[] b, string from, string to, Encoding? into = null)
    {
        // Latin-1 maps each byte to one character and back, so bytes outside the replaced text
        // survive unchanged.
        var s = Encoding.Latin1.GetString(b);
        Assert.Contains(from, s);
        return (into ?? Encoding.Latin1).GetBytes(s.Replace(from, to));
    }

    [Theory, MemberData(nameof(Damaged))]
    public void Anything_outside_the_subset_is_refused(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(NrbfFormat.ToBytes(Package()));
        Assert.Throws<InvalidDataException>(() => NrbfFormat.Read(new MemoryStream(bytes), S));
        // Made after the Read above, so that only what TryRead logs is counted.
        var log = new LogCapture();
        Assert.Null(NrbfFormat.TryRead(new MemoryStream(bytes), S));
        Assert.Single(log.Of(LogKind.Warning));
        _ = what;
    }

    [Fact]
    public void A_class_outside_the_schema_is_refused_even_when_well_formed()
    {
        // The writer gets a schema of its own that knows this class, so the stream is well formed
        // and only the class name can be the ground for refusal, as the message check confirms.
        var other = new NrbfSchema(new NrbfClass("System.Diagnostics.Process", new NrbfMember("name", NrbfMemberKind.String)));
        var o = new NrbfObject(other.Get("System.Diagnostics.Process")) { ["name"] = "x" };
        var bytes = NrbfFormat.ToBytes(o);
        var e = Assert.Throws<InvalidDataException>(() => NrbfFormat.Read(new MemoryStream(bytes), S));
        Assert.Contains("not accepted", e.Message);
    }

    [Fact]
    public void Thirty_thousand_inline_nested_records_are_refused_without_overflowing_the_stack()
    {
        const int depth = 30_000;
        // The root's key member (typed as any object) opens another package inline, whose key opens another, and so on.
        var (ms, w) = PackageHeader(keyType: 2);
        w.Write(2);
        // Record type 1 reuses the layout of object 1 under a new id, so each key opens one more
        // package at a cost of nine bytes.
        for (int i = 0; i < depth; i++) { w.Write((byte)1); w.Write(10 + i); w.Write(1); }
        w.Write((byte)10);
        // Closes the packages from the inside out: two null arrays and a time for each. The loop
        // runs depth + 1 times because the root needs its members too.
        for (int i = 0; i <= depth; i++) { w.Write((byte)10); w.Write((byte)10); w.Write(0L); }
        w.Write((byte)11);
        var e = Assert.Throws<InvalidDataException>(() => NrbfFormat.Read(new MemoryStream(ms.ToArray()), S));
        Assert.Contains("m_Key", e.Message);
    }

    [Fact]
    public void A_deep_chain_of_a_self_nesting_class_stops_at_the_depth_limit()
    {
        var node = new NrbfClass("Tessel.Node", new NrbfMember("name", NrbfMemberKind.String), new NrbfMember("kids", NrbfMemberKind.ClassArray, "Tessel.Node"));
        var schema = new NrbfSchema(node);
        NrbfObject Chain(int depth)
        {
            var root = new NrbfObject(node) { ["name"] = "0" };
            var at = root;
            // Built with a loop and not by recursion, so making the chain uses no stack. Counting
            // starts at 1 because the root is the first node: Chain(10) holds the names "0" to
            // "9".
            for (int i = 1; i < depth; i++)
            {
                var next = new NrbfObject(node) { ["name"] = i.ToString() };
                at["kids"] = new NrbfObject?[] { next };
                at = next;
            }
            return root;
        }
        // A chain of ten must still be read, which shows that self-nesting is allowed and that
        // only the depth is refused.
        var shallow = NrbfFormat.Read(new MemoryStream(NrbfFormat.ToBytes(Chain(10))), schema);
        Assert.Equal("1", shallow.GetObjects("kids")![0]!.GetString("name"));
        var e = Assert.Throws<InvalidDataException>(() => NrbfFormat.Read(new MemoryStream(NrbfFormat.ToBytes(Chain(30_000))), schema));
        Assert.Contains("nested deeper", e.Message);
    }

    [Fact]
    public void A_record_that_holds_itself_is_read_once()
    {
        var node = new NrbfClass("Tessel.Node", new NrbfMember("name", NrbfMemberKind.String), new NrbfMember("kids", NrbfMemberKind.ClassArray, "Tessel.Node"));
        var (ms, w) = Start();
        w.Write((byte)5); w.Write(1); w.Write("Tessel.Node"); w.Write(2); w.Write("name"); w.Write("kids");
        // A string and a class array. The first 2 is the library of the array's type, the second
        // that of the record itself.
        w.Write(new byte[] { 1, 4 }); w.Write("Tessel.Node[]"); w.Write(2); w.Write(2);
        w.Write((byte)6); w.Write(3); w.Write("loop");
        w.Write((byte)9); w.Write(4);
        // The array's only element refers back to the root.
        w.Write((byte)7); w.Write(4); w.Write((byte)0); w.Write(1); w.Write(1); w.Write((byte)4); w.Write("Tessel.Node"); w.Write(2);
        w.Write((byte)9); w.Write(1);
        w.Write((byte)11);
        var root = NrbfFormat.Read(new MemoryStream(ms.ToArray()), new NrbfSchema(node));
        // The element has to be the very same instance, since a copy would nest without end.
        Assert.Same(root, root.GetObjects("kids")![0]);
    }
}
