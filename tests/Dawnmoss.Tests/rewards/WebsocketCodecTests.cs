/*
 * Pins the byte layouts of two nested codecs: PackageProtocol wraps a body in a four-byte frame
 * header, and MessageProtocol puts a five-byte header before its data. Expected bytes are written
 * as hex, with spaces between fields, and go through the small helpers at the top. The tests cover
 * encoding, decoding, both codecs chained, route strings and the exception type that each kind of
 * bad input gives.
 */
using Dawnmoss.Game;

namespace Dawnmoss.Tests.rewards;

public class WebsocketCodecTests
{
    /// <summary>
    /// An odd number of digits makes FromHexString throw FormatException, the same type the
    /// rejection tests expect, so hex in those cases must have whole bytes or the codec is not
    /// reached.
    /// </summary>
    static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));
    static string Hex(byte[] b) => Convert.ToHexString(b);
    /// <summary>
    /// The cast wraps at 256, so index 37 gives 259 - 256 = 3. As 7 is odd, the pattern repeats
    /// only after 256 bytes, which makes shifted or lost bytes show up in a comparison.
    /// </summary>
    static byte[] Filled(int n) => Enumerable.Range(0, n).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// 70,000 needs all three length bytes: 1 * 65536 + 0x11 * 256 + 0x70. The last case is the
    /// largest value that 24 bits hold.
    /// </summary>
    [Theory]
    [InlineData(0, "000000")]
    [InlineData(1, "000001")]
    [InlineData(300, "00012C")]
    [InlineData(70_000, "011170")]
    [InlineData(PackageProtocol.MaxBodyLength, "FFFFFF")]
    public void A_frame_is_the_type_a_24_bit_big_endian_length_and_the_body(int size, string lengthHex)
    {
        var body = Filled(size);
        var frame = PackageProtocol.encode(PackageType.PKG_KICK, body);
        Assert.Equal("05" + lengthHex, Hex(frame[..4]));
        Assert.Equal(body, frame[4..]);

        var back = PackageProtocol.decode(frame);
        Assert.Equal(PackageType.PKG_KICK, back.type);
        Assert.Equal(size, back.length);
        Assert.Equal(body, back.body);
    }

    [Fact]
    public void Frames_without_body_and_wrong_length_fields()
    {
        // Leaving the body out and passing an empty array both give a bare header with length
        // zero.
        Assert.Equal("03000000", Hex(PackageProtocol.encode(PackageType.PKG_HEARTBEAT)));
        Assert.Equal("01000000", Hex(PackageProtocol.encode(PackageType.PKG_HANDSHAKE, [])));

        // The body is everything after the header whatever the length field says, also when two frames are joined.
        var wrong = PackageProtocol.decode(Bytes("00 FFFFFF 0102"));
        Assert.Equal(PackageType.PKG_DATA, wrong.type);
        Assert.Equal("0102", Hex(wrong.body));
        // The decoded length is the real body size, 2, and not the 16,777,215 claimed in the
        // header.
        Assert.Equal(2, wrong.length);
        var joined = PackageProtocol.decode(Bytes("00 000001 AA 03 000000"));
        Assert.Equal("AA03000000", Hex(joined.body));
    }

    /// <summary>
    /// The longest case is three bytes, one short of a header; four bytes already make a frame with
    /// an empty body.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("00")]
    [InlineData("000000")]
    public void Fewer_than_four_bytes_is_not_a_frame(string hex) =>
        Assert.Throws<FormatException>(() => PackageProtocol.decode(Bytes(hex)));

    [Fact]
    public void A_frame_needs_a_body_that_its_length_field_can_hold()
    {
        // An explicit null throws, although the body argument may be left out. One byte above the
        // maximum would need a 25th length bit.
        Assert.Throws<ArgumentNullException>(() => PackageProtocol.encode(PackageType.PKG_DATA, null!));
        Assert.Throws<ArgumentException>(() => PackageProtocol.encode(PackageType.PKG_DATA, new byte[PackageProtocol.MaxBodyLength + 1]));
    }

    /// <summary>
    /// The second byte holds the kind in its high four bits, 2 for a request and 3 for a notify,
    /// and the flag in its low four. Values too wide are cut: flag 0x1F becomes F, subid 0x12345
    /// becomes 2345 and -1 becomes FFFF. Null and empty data both add no bytes.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1, 0x12, 0x3456, "AB", "01 21 12 3456 AB")]
    [InlineData(false, 253, 0, 0, 0, null, "FD 20 00 0000")]
    [InlineData(true, 7, 0x1F, 0xFF, 0xFFFF, "", "07 3F FF FFFF")]
    [InlineData(true, 0, 9, 1, 0x12345, "00FF", "00 39 01 2345 00FF")]
    [InlineData(false, 255, 4, 2, -1, "", "FF 24 02 FFFF")]
    public void Request_and_notify_layouts(bool notify, int mid, int flag, int mainid, int subid, string? data, string expected)
    {
        var body = data == null ? null : Bytes(data);
        var bytes = notify
            ? MessageProtocol.encodeNotify(mid, flag, mainid, subid, body)
            : MessageProtocol.encode(mid, flag, mainid, subid, body);
        Assert.Equal(Hex(Bytes(expected)), Hex(bytes));
    }

    /// <summary>
    /// Unlike flag and subid, these two are not cut to size: values just outside 0 to 255 throw.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(256, 0)]
    [InlineData(1, -1)]
    [InlineData(1, 256)]
    public void Mid_and_mainid_must_fit_one_byte(int mid, int mainid) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MessageProtocol.encode(mid, 0, mainid, 0, null));

    /// <summary>
    /// The route is a kind letter, one hex digit of flag, two of mainid and four of subid; mid is
    /// left out. So 49 0A 000B is kind 4, flag 9, giving P90A000B. Kind 0 is accepted too and gets
    /// the letter F.
    /// </summary>
    [Theory]
    [InlineData("01 21 12 3456 AABB", MessageType.MSG_REQUEST, 1u, 1u, 0x12u, 0x3456u, "C1123456", "AABB")]
    [InlineData("FD 3C 00 0000", MessageType.MSG_NOTIFY, 253u, 12u, 0u, 0u, "N12000000", "")]
    [InlineData("00 10 FF FFFF 00", MessageType.MSG_RESPONSE, 0u, 0u, 0xFFu, 0xFFFFu, "S0FFFFFF", "00")]
    [InlineData("09 49 0A 000B", MessageType.MSG_PUSH, 9u, 9u, 0xAu, 0xBu, "P90A000B", "")]
    [InlineData("02 05 01 0001", (MessageType)0, 2u, 5u, 1u, 1u, "F5010001", "")]
    public void Decoding_a_message_gives_its_fields_and_route(string hex, MessageType type, uint mid, uint flag, uint mainid, uint subid, string route, string data)
    {
        var m = MessageProtocol.decode(Bytes(hex));
        Assert.Equal((type, mid, flag, mainid, subid, route), (m.type, m.mid, m.flag, m.mainid, m.subid, m.route));
        Assert.Equal(data, Hex(m.data));
    }

    [Fact]
    public void A_large_message_round_trips_through_a_frame()
    {
        // The message header has no length of its own, so the data is whatever follows its five
        // bytes, and the frame body here is 200,005 bytes.
        var data = Filled(200_000);
        var frame = PackageProtocol.encode(PackageType.PKG_DATA, MessageProtocol.encode(42, 3, 0x7E, 0xBEEF, data));
        var m = MessageProtocol.decode(PackageProtocol.decode(frame).body);
        Assert.Equal("C37EBEEF", m.route);
        Assert.Equal(42u, m.mid);
        Assert.Equal(data, m.data);
    }

    /// <summary>
    /// Four bytes are one short of the message header. The other cases have kinds 5 and F, above
    /// the highest known kind, 4.
    /// </summary>
    [Theory]
    [InlineData("01 21 12 34")]
    [InlineData("")]
    [InlineData("01 51 12 3456")]
    [InlineData("01 F1 12 3456")]
    public void Short_messages_and_unknown_kinds_are_rejected(string hex) =>
        Assert.Throws<FormatException>(() => MessageProtocol.decode(Bytes(hex)));

    /// <summary>
    /// Any letter case works for the digits, an x passes as the first letter, and a ninth character
    /// is ignored. The subid is read as a signed 16-bit value, so FFFF gives -1 while 00FF stays
    /// 255.
    /// </summary>
    [Theory]
    [InlineData("C1123456", 1, 0x12, 0x3456)]
    [InlineData("xFFFFFFF", 15, 0xFF, -1)]
    [InlineData("N0ab00ff", 0, 0xAB, 0xFF)]
    [InlineData("C11234567", 1, 0x12, 0x3456)]
    public void Routes_parse_to_flag_mainid_and_signed_subid(string route, int flag, int mainid, int subid) =>
        Assert.Equal((flag, mainid, subid), MessageProtocol.parseRoute(route));

    /// <summary>
    /// Seven characters are too few, and a space or minus sign in a digit position is refused just
    /// like the letter G.
    /// </summary>
    [Theory]
    [InlineData("C112345")]
    [InlineData("")]
    [InlineData("C11234G6")]
    [InlineData("C 123456")]
    [InlineData("C1-12345")]
    public void Malformed_routes_are_rejected(string route) =>
        Assert.Throws<FormatException>(() => MessageProtocol.parseRoute(route));

    [Fact]
    public void Byte_utilities_are_big_endian_and_count_utf8()
    {
        var target = new byte[8];
        // The int fills indexes 1 to 4 and the short 5 to 6, so the zeros left at both ends show
        // that neither write strays.
        MessageProtocol.writeInt(0x01020304, target, 1);
        MessageProtocol.writeShort(0xA0B0, target, 5);
        Assert.Equal("0001020304A0B000", Hex(target));
        Assert.Equal(0x0304, MessageProtocol.readShort(target, 3));
        // Reading is unsigned: B000 comes back as 45056, not as a negative short.
        Assert.Equal(0xB000, MessageProtocol.readShort(target, 6));
        MessageProtocol.writeBytes([9, 9], 6, target);
        Assert.Equal("0001020304A00909", Hex(target));
        Assert.Equal(6, MessageProtocol.byteLength("héllo"));
        Assert.Equal(0, MessageProtocol.byteLength(""));
    }
}
