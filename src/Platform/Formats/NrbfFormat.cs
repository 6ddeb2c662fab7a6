using System.Text;

namespace Platform;

/// <summary>
/// A strict reader and a writer for a small subset of the .NET binary object stream format:
/// class instances of the schema's classes with string, 16/32/64-bit integer, string-array and
/// class-array members, and null references. Any other record, class or member layout is refused
/// with <see cref="InvalidDataException"/>; nothing in the stream ever picks a type to create.
/// </summary>
public static class NrbfFormat
{
    const byte RecHeader = 0, RecClassWithId = 1, RecClassWithMembersAndTypes = 5, RecString = 6, RecBinaryArray = 7,
        RecReference = 9, RecNull = 10, RecEnd = 11, RecLibrary = 12, RecNullMultiple256 = 13, RecNullMultiple = 14,
        RecArraySingleString = 17;
    const byte BtPrimitive = 0, BtString = 1, BtClass = 4, BtStringArray = 6;
    const byte PtInt16 = 7, PtInt32 = 8, PtInt64 = 9;
    const int MaxArrayLength = 1 << 20;

    sealed class Ref { public readonly int Id; public Ref(int id) { Id = id; } }
    sealed class NullRun { public readonly int Count; public NullRun(int n) { Count = n; } }

    sealed class ArrayData
    {
        public readonly bool IsString;
        public readonly string? ElementClass;
        public readonly object?[] Items;
        public object? Final;
        public ArrayData(bool isString, string? elementClass, int length) { IsString = isString; ElementClass = elementClass; Items = new object?[length]; }
    }

    // ---------------------------------------------------------------- reading

    /// <summary>Reads the root object of the stream; throws <see cref="InvalidDataException"/> for anything outside the subset.</summary>
    public static NrbfObject Read(Stream stream, NrbfSchema schema)
    {
        try { return new Reader(stream, schema).Run(); }
        catch (EndOfStreamException e) { throw new InvalidDataException("binary object stream ends early", e); }
    }

    /// <summary>Reads the root object, or null after logging a warning.</summary>
    public static NrbfObject? TryRead(Stream stream, NrbfSchema schema)
    {
        try { return Read(stream, schema); }
        catch (InvalidDataException e) { LogSink.Warning("binary object stream refused: " + e.Message); return null; }
    }

    sealed class Reader
    {
        readonly BinaryReader m_In;
        readonly NrbfSchema m_Schema;
        readonly Dictionary<int, object> m_Objects = new();
        readonly Dictionary<int, NrbfClass> m_Metadata = new();
        readonly HashSet<int> m_Libraries = new();
        readonly List<NrbfObject> m_Instances = new();
        readonly List<ArrayData> m_Arrays = new();

        public Reader(Stream s, NrbfSchema schema) { m_In = new BinaryReader(s, new UTF8Encoding(false, true), true); m_Schema = schema; }

        static InvalidDataException Bad(string what) => new(what);

        public NrbfObject Run()
        {
            if (m_In.ReadByte() != RecHeader) throw Bad("no stream header");
            int rootId = m_In.ReadInt32();
            m_In.ReadInt32(); // header id
            int major = m_In.ReadInt32(), minor = m_In.ReadInt32();
            if (major != 1 || minor != 0) throw Bad($"unsupported version {major}.{minor}");
            while (true)
            {
                byte rec = m_In.ReadByte();
                if (rec == RecEnd) break;
                ReadRecord(rec, topLevel: true);
            }
            foreach (var a in m_Arrays) Resolve(a);
            foreach (var o in m_Instances) Resolve(o);
            if (!m_Objects.TryGetValue(rootId, out var root) || root is not NrbfObject r) throw Bad("the root is not a class instance");
            return r;
        }

        object? ReadRecord(byte rec, bool topLevel)
        {
            while (rec == RecLibrary)
            {
                int id = m_In.ReadInt32();
                m_In.ReadString();
                m_Libraries.Add(id);
                if (topLevel) return null;
                rec = m_In.ReadByte();
            }
            switch (rec)
            {
                case RecClassWithMembersAndTypes: return ReadClassWithTypes();
                case RecClassWithId:
                {
                    int id = m_In.ReadInt32(), meta = m_In.ReadInt32();
                    if (!m_Metadata.TryGetValue(meta, out var cls)) throw Bad($"unknown class metadata {meta}");
                    return ReadMembers(id, cls);
                }
                case RecString:
                {
                    int id = m_In.ReadInt32();
                    var s = m_In.ReadString();
                    Register(id, s);
                    return s;
                }
                case RecBinaryArray: return ReadBinaryArray();
                case RecArraySingleString:
                {
                    int id = m_In.ReadInt32();
                    var a = new ArrayData(true, null, Length(m_In.ReadInt32()));
                    Register(id, a);
                    ReadElements(a);
                    return a;
                }
                case RecReference:
                    if (topLevel) throw Bad("reference outside an object");
                    return new Ref(m_In.ReadInt32());
                case RecNull:
                    if (topLevel) throw Bad("null outside an object");
                    return null;
                case RecNullMultiple256:
                    if (topLevel) throw Bad("null run outside an array");
                    return new NullRun(m_In.ReadByte());
                case RecNullMultiple:
                    if (topLevel) throw Bad("null run outside an array");
                    return new NullRun(m_In.ReadInt32());
                default: throw Bad($"record type {rec} is not accepted");
            }
        }

        void Register(int id, object value)
        {
            if (id <= 0 && value is not string) throw Bad($"bad object id {id}");
            if (!m_Objects.TryAdd(id, value)) throw Bad($"object id {id} used twice");
        }

        int Length(int n)
        {
            if (n < 0 || n > MaxArrayLength || n > m_In.BaseStream.Length - m_In.BaseStream.Position + 1 && n > 1 << 16)
                throw Bad($"array length {n} out of range");
            return n;
        }

        NrbfObject ReadClassWithTypes()
        {
            int id = m_In.ReadInt32();
            var name = m_In.ReadString();
            var cls = m_Schema.Find(name) ?? throw Bad($"class '{name}' is not accepted");
            int count = m_In.ReadInt32();
            if (count != cls.Members.Count) throw Bad($"class '{name}' has {count} members, expected {cls.Members.Count}");
            for (int i = 0; i < count; i++)
                if (m_In.ReadString() != cls.Members[i].Name) throw Bad($"class '{name}' member {i} is not '{cls.Members[i].Name}'");
            var bt = m_In.ReadBytes(count);
            if (bt.Length != count) throw new EndOfStreamException();
            for (int i = 0; i < count; i++)
            {
                var m = cls.Members[i];
                switch (m.Kind)
                {
                    case NrbfMemberKind.String: Expect(bt[i] == BtString, m); break;
                    case NrbfMemberKind.StringArray: Expect(bt[i] == BtStringArray, m); break;
                    case NrbfMemberKind.Int16: Expect(bt[i] == BtPrimitive && m_In.ReadByte() == PtInt16, m); break;
                    case NrbfMemberKind.Int32: Expect(bt[i] == BtPrimitive && m_In.ReadByte() == PtInt32, m); break;
                    case NrbfMemberKind.Int64: Expect(bt[i] == BtPrimitive && m_In.ReadByte() == PtInt64, m); break;
                    case NrbfMemberKind.ClassArray:
                        Expect(bt[i] == BtClass, m);
                        Expect(m_In.ReadString() == m.ElementClass + "[]", m);
                        m_In.ReadInt32(); // library id
                        break;
                }
            }
            m_In.ReadInt32(); // library id
            m_Metadata[id] = cls;
            return ReadMembers(id, cls);
        }

        static void Expect(bool ok, NrbfMember m)
        {
            if (!ok) throw Bad($"member '{m.Name}' does not have the type {m.Kind}");
        }

        NrbfObject ReadMembers(int id, NrbfClass cls)
        {
            var o = new NrbfObject(cls);
            Register(id, o);
            m_Instances.Add(o);
            for (int i = 0; i < cls.Members.Count; i++)
            {
                var m = cls.Members[i];
                o.Values[i] = m.Kind switch
                {
                    NrbfMemberKind.Int16 => m_In.ReadInt16(),
                    NrbfMemberKind.Int32 => m_In.ReadInt32(),
                    NrbfMemberKind.Int64 => m_In.ReadInt64(),
                    _ => ReadRecord(m_In.ReadByte(), topLevel: false),
                };
                if (o.Values[i] is NullRun) throw Bad($"null run in member '{m.Name}'");
            }
            return o;
        }

        ArrayData ReadBinaryArray()
        {
            int id = m_In.ReadInt32();
            if (m_In.ReadByte() != 0) throw Bad("only single-dimension arrays are accepted");
            if (m_In.ReadInt32() != 1) throw Bad("only rank-1 arrays are accepted");
            int len = Length(m_In.ReadInt32());
            byte bt = m_In.ReadByte();
            ArrayData a;
            if (bt == BtString) a = new ArrayData(true, null, len);
            else if (bt == BtClass)
            {
                var name = m_In.ReadString();
                m_In.ReadInt32();
                if (m_Schema.Find(name) == null) throw Bad($"array of class '{name}' is not accepted");
                a = new ArrayData(false, name, len);
            }
            else throw Bad($"array element type {bt} is not accepted");
            Register(id, a);
            ReadElements(a);
            return a;
        }

        void ReadElements(ArrayData a)
        {
            m_Arrays.Add(a);
            int i = 0;
            while (i < a.Items.Length)
            {
                var v = ReadRecord(m_In.ReadByte(), topLevel: false);
                if (v is NullRun run)
                {
                    if (run.Count < 1 || i + run.Count > a.Items.Length) throw Bad("null run past the array end");
                    i += run.Count;
                    continue;
                }
                a.Items[i++] = v;
            }
        }

        object? Deref(object? v)
        {
            if (v is Ref r)
            {
                if (!m_Objects.TryGetValue(r.Id, out var target)) throw Bad($"reference to missing object {r.Id}");
                v = target;
            }
            return v is ArrayData a ? Resolve(a) : v;
        }

        object Resolve(ArrayData a)
        {
            if (a.Final != null) return a.Final;
            if (a.IsString)
            {
                var s = new string?[a.Items.Length];
                for (int i = 0; i < s.Length; i++)
                    s[i] = Deref(a.Items[i]) switch { null => null, string x => x, _ => throw Bad("string array holds a non-string") };
                return a.Final = s;
            }
            var o = new NrbfObject?[a.Items.Length];
            a.Final = o;
            for (int i = 0; i < o.Length; i++)
                o[i] = Deref(a.Items[i]) switch
                {
                    null => null,
                    NrbfObject x when x.ClassName == a.ElementClass => x,
                    _ => throw Bad($"array of {a.ElementClass} holds another value"),
                };
            return o;
        }

        void Resolve(NrbfObject o)
        {
            for (int i = 0; i < o.Values.Length; i++)
            {
                var m = o.Type.Members[i];
                if (m.Kind is NrbfMemberKind.Int16 or NrbfMemberKind.Int32 or NrbfMemberKind.Int64) continue;
                var v = Deref(o.Values[i]);
                bool ok = m.Kind switch
                {
                    NrbfMemberKind.String => v is null or string,
                    NrbfMemberKind.StringArray => v is null or string?[],
                    NrbfMemberKind.ClassArray => v is null || (v is NrbfObject?[] arr && arr.All(x => x == null || x.ClassName == m.ElementClass)),
                    _ => false,
                };
                if (!ok) throw Bad($"member '{m.Name}' of {o.ClassName} holds a value of another type");
                o.Values[i] = v;
            }
        }
    }

    // ---------------------------------------------------------------- writing

    /// <summary>Writes the object graph (a tree: shared sub-objects are written once per use).</summary>
    public static void Write(Stream stream, NrbfObject root, string libraryName = "Catalogue, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
    {
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), true);
        int next = 1;
        int rootId = next++;
        w.Write(RecHeader); w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0);
        int lib = next++;
        w.Write(RecLibrary); w.Write(lib); w.Write(libraryName);
        var metadata = new Dictionary<string, int>();
        var pending = new Queue<(int Id, object Value)>();
        pending.Enqueue((rootId, root));
        while (pending.Count > 0)
        {
            var (id, value) = pending.Dequeue();
            switch (value)
            {
                case NrbfObject o: WriteObject(id, o); break;
                case string?[] s:
                    w.Write(RecArraySingleString); w.Write(id); w.Write(s.Length);
                    foreach (var x in s) WriteString(x);
                    break;
                case ValueTuple<string, NrbfObject?[]> arr:
                    w.Write(RecBinaryArray); w.Write(id); w.Write((byte)0); w.Write(1); w.Write(arr.Item2.Length);
                    w.Write(BtClass); w.Write(arr.Item1); w.Write(lib);
                    foreach (var x in arr.Item2) WriteRef(x);
                    break;
            }
        }
        w.Write(RecEnd);

        void WriteObject(int id, NrbfObject o)
        {
            var cls = o.Type;
            if (metadata.TryGetValue(cls.Name, out int meta))
            {
                w.Write(RecClassWithId); w.Write(id); w.Write(meta);
            }
            else
            {
                metadata[cls.Name] = id;
                w.Write(RecClassWithMembersAndTypes); w.Write(id); w.Write(cls.Name); w.Write(cls.Members.Count);
                foreach (var m in cls.Members) w.Write(m.Name);
                foreach (var m in cls.Members)
                    w.Write(m.Kind switch
                    {
                        NrbfMemberKind.String => BtString,
                        NrbfMemberKind.StringArray => BtStringArray,
                        NrbfMemberKind.ClassArray => BtClass,
                        _ => BtPrimitive,
                    });
                foreach (var m in cls.Members)
                    switch (m.Kind)
                    {
                        case NrbfMemberKind.Int16: w.Write(PtInt16); break;
                        case NrbfMemberKind.Int32: w.Write(PtInt32); break;
                        case NrbfMemberKind.Int64: w.Write(PtInt64); break;
                        case NrbfMemberKind.ClassArray: w.Write(m.ElementClass + "[]"); w.Write(lib); break;
                    }
                w.Write(lib);
            }
            for (int i = 0; i < cls.Members.Count; i++)
            {
                var m = cls.Members[i];
                var v = o.Values[i];
                switch (m.Kind)
                {
                    case NrbfMemberKind.Int16: w.Write((short)v!); break;
                    case NrbfMemberKind.Int32: w.Write((int)v!); break;
                    case NrbfMemberKind.Int64: w.Write((long)v!); break;
                    case NrbfMemberKind.String: WriteString((string?)v); break;
                    case NrbfMemberKind.StringArray:
                        if (v == null) w.Write(RecNull);
                        else { int aid = next++; w.Write(RecReference); w.Write(aid); pending.Enqueue((aid, v)); }
                        break;
                    case NrbfMemberKind.ClassArray:
                        if (v == null) w.Write(RecNull);
                        else { int aid = next++; w.Write(RecReference); w.Write(aid); pending.Enqueue((aid, (m.ElementClass!, (NrbfObject?[])v))); }
                        break;
                }
            }
        }

        void WriteString(string? s)
        {
            if (s == null) { w.Write(RecNull); return; }
            w.Write(RecString); w.Write(next++); w.Write(s);
        }

        void WriteRef(NrbfObject? o)
        {
            if (o == null) { w.Write(RecNull); return; }
            int oid = next++;
            w.Write(RecReference); w.Write(oid);
            pending.Enqueue((oid, o));
        }
    }

    public static byte[] ToBytes(NrbfObject root)
    {
        using var ms = new MemoryStream();
        Write(ms, root);
        return ms.ToArray();
    }
}
