/*
 * Turns a binary object stream into NrbfObject values in two stages. Read first decodes the stream
 * into records, then a Mapper created for that call walks them from the root, checking each class
 * record against the schema before it reads a member. Map handles one class record and Objects
 * calls back into it for array elements, so the two recurse together, sharing the table of records
 * already met and passing the depth down.
 */
using System.Formats.Nrbf;

namespace Platform;

/// <summary>
/// Reads a binary object stream with the framework's hardened decoder and maps it onto the schema's
/// classes. Every way a damaged or hostile file can fail (bad lengths, bad text, unknown records,
/// members of the wrong type, cycles, deep nesting, huge arrays) ends as one
/// <see cref="InvalidDataException"/>.
/// </summary>
static class NrbfReader
{
    // The catalogue is three levels deep; anything far deeper is not a file we wrote.
    const int MaxDepth = 64;
    /// <summary>
    /// The limit is inclusive: 1 &lt;&lt; 20 is 1,048,576 elements, and one more is refused.
    /// </summary>
    const int MaxArrayLength = 1 << 20;

    public static NrbfObject Read(Stream stream, NrbfSchema schema)
    {
        SerializationRecord root;
        try
        {
            // A stream that can't seek is copied into memory whole; a seekable one is read from
            // its current position. Either way the caller's stream stays open.
            var input = stream.CanSeek ? stream : Buffer(stream);
            root = NrbfDecoder.Decode(input, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("binary object stream is damaged: " + e.Message, e);
        }
        try
        {
            if (root is not ClassRecord rc) throw new InvalidDataException("the root is not a class instance");
            return new Mapper(schema).Map(rc, 0);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("binary object stream does not fit the schema: " + e.Message, e);
        }
    }

    static MemoryStream Buffer(Stream s)
    {
        var ms = new MemoryStream();
        s.CopyTo(ms);
        // CopyTo leaves the position at the end, so without the rewind the decoder would find
        // nothing to read.
        ms.Position = 0;
        return ms;
    }

    sealed class Mapper
    {
        readonly NrbfSchema m_Schema;
        // Shared records map to one object, which also stops a reference cycle from looping.
        readonly Dictionary<SerializationRecordId, NrbfObject> m_Done = new();

        public Mapper(NrbfSchema schema) { m_Schema = schema; }

        static InvalidDataException Bad(string what) => new(what);

        public NrbfObject Map(ClassRecord rec, int depth)
        {
            // The root has depth 0 and each step into a class array adds one, so depth 64 passes
            // and 65 throws.
            if (depth > MaxDepth) throw Bad($"objects nested deeper than {MaxDepth}");
            if (m_Done.TryGetValue(rec.Id, out var known)) return known;
            var name = rec.TypeName.FullName;
            var cls = m_Schema.Find(name) ?? throw Bad($"class '{name}' is not accepted");
            var names = rec.MemberNames.ToList();
            if (names.Count != cls.Members.Count) throw Bad($"class '{name}' has {names.Count} members, expected {cls.Members.Count}");
            // Names must match in order as well as in spelling, because Values is filled by schema
            // index.
            for (int i = 0; i < names.Count; i++)
                if (names[i] != cls.Members[i].Name) throw Bad($"class '{name}' member {i} is not '{cls.Members[i].Name}'");
            var o = new NrbfObject(cls);
            // Registered before its members are read: an array inside that leads back to this
            // record gets this same object, still partly filled, instead of recursing again.
            m_Done.Add(rec.Id, o);
            for (int i = 0; i < cls.Members.Count; i++)
            {
                var m = cls.Members[i];
                o.Values[i] = m.Kind switch
                {
                    NrbfMemberKind.String => rec.GetString(m.Name),
                    NrbfMemberKind.Int16 => rec.GetInt16(m.Name),
                    NrbfMemberKind.Int32 => rec.GetInt32(m.Name),
                    NrbfMemberKind.Int64 => rec.GetInt64(m.Name),
                    NrbfMemberKind.StringArray => Strings(rec.GetArrayRecord(m.Name), m),
                    NrbfMemberKind.ClassArray => Objects(rec.GetArrayRecord(m.Name), m, depth),
                    _ => throw Bad($"member kind {m.Kind} is not readable"),
                };
            }
            return o;
        }

        /// <summary>
        /// Both callers run this before GetArray, so an excessive length is refused before the
        /// array is built.
        /// </summary>
        static void CheckLength(ArrayRecord a, NrbfMember m)
        {
            if (a.Rank != 1) throw Bad($"member '{m.Name}' is not a single-dimension array");
            int n = a.Lengths[0];
            if (n < 0 || n > MaxArrayLength) throw Bad($"member '{m.Name}' has an array of length {n}");
        }

        static string?[]? Strings(ArrayRecord? a, NrbfMember m)
        {
            if (a == null) return null;
            CheckLength(a, m);
            if (a is not SZArrayRecord<string> s) throw Bad($"member '{m.Name}' does not hold a string array");
            return s.GetArray();
        }

        NrbfObject?[]? Objects(ArrayRecord? a, NrbfMember m, int depth)
        {
            if (a == null) return null;
            CheckLength(a, m);
            if (a is not SZArrayRecord<SerializationRecord> s) throw Bad($"member '{m.Name}' does not hold an array of {m.ElementClass}");
            var items = s.GetArray();
            var result = new NrbfObject?[items.Length];
            for (int i = 0; i < items.Length; i++)
            {
                var item = items[i];
                // A null element keeps its slot as null, so later indexes don't shift: item, null,
                // item gives a result of length 3 with null at index 1.
                if (item == null || item.RecordType == SerializationRecordType.ObjectNull) continue;
                if (item is not ClassRecord c || c.TypeName.FullName != m.ElementClass)
                    throw Bad($"array of {m.ElementClass} holds another value");
                result[i] = Map(c, depth + 1);
            }
            return result;
        }
    }
}
