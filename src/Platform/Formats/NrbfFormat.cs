/*
 * Writes a tree of NrbfObject values as binary records and leaves reading to NrbfReader. Write
 * emits a header and a library record, then drains a queue: a parent holds only a reference id for
 * an array or object, whose record follows later, while strings are written in place. Ids come
 * from one counter, and a class's layout goes out only with its first instance. TryRead turns
 * InvalidDataException into a warning and null; other exceptions reach the caller.
 */
using System.Text;

namespace Platform;

/// <summary>
/// Reads and writes a small subset of the .NET binary object stream format: class instances of the
/// schema's classes with string, 16/32/64-bit integer, string-array and class-array members, and
/// null references. Reading goes through <see cref="NrbfReader"/>; nothing in the stream ever picks
/// a type to create.
/// </summary>
public static class NrbfFormat
{
    /// <summary>
    /// Tags that open a record. They must stay bytes, because BinaryWriter picks its overload by
    /// type and an int would take four bytes in the stream.
    /// </summary>
    const byte RecHeader = 0, RecClassWithId = 1, RecClassWithMembersAndTypes = 5, RecString = 6, RecBinaryArray = 7,
        RecReference = 9, RecNull = 10, RecEnd = 11, RecLibrary = 12, RecArraySingleString = 17;
    /// <summary>
    /// Member type tags. BtPrimitive is followed later by a Pt code and BtClass by a class name and
    /// library id; the string kinds need nothing more.
    /// </summary>
    const byte BtPrimitive = 0, BtString = 1, BtClass = 4, BtStringArray = 6;
    const byte PtInt16 = 7, PtInt32 = 8, PtInt64 = 9;

    // ---------------------------------------------------------------- reading

    /// <summary>Reads the root object of the stream; throws <see cref="InvalidDataException"/> for anything outside the subset.</summary>
    public static NrbfObject Read(Stream stream, NrbfSchema schema) => NrbfReader.Read(stream, schema);

    /// <summary>Reads the root object, or null after logging a warning.</summary>
    public static NrbfObject? TryRead(Stream stream, NrbfSchema schema)
    {
        try { return Read(stream, schema); }
        catch (InvalidDataException e) { LogSink.Warning("binary object stream refused: " + e.Message); return null; }
    }

    // ---------------------------------------------------------------- writing

    /// <summary>Writes the object graph (a tree: shared sub-objects are written once per use).</summary>
    public static void Write(Stream stream, NrbfObject root, string libraryName = "Catalogue, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
    {
        // The last argument leaves the caller's stream open when the writer is disposed.
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), true);
        int next = 1;
        int rootId = next++;
        w.Write(RecHeader); w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0);
        int lib = next++;
        w.Write(RecLibrary); w.Write(lib); w.Write(libraryName);
        // Maps a class name to the id of its first written instance. Two classes of one name in a
        // graph must therefore have the same members.
        var metadata = new Dictionary<string, int>();
        // Records wait here instead of nesting. A root with a string and an array of two objects
        // takes id 1, the library 2, the string 3, the array 4 and the objects 5 and 6. Visited
        // objects are not tracked, so a cycle would never drain.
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
                // The tuple carries the element class name, which an NrbfObject array cannot
                // supply itself, least of all when empty.
                case ValueTuple<string, NrbfObject?[]> arr:
                    // The zero byte marks a single-dimensional array, the 1 is its rank, and the
                    // length follows.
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
                // A later instance names the id that carried the layout, then goes straight to its
                // values.
                w.Write(RecClassWithId); w.Write(id); w.Write(meta);
            }
            else
            {
                metadata[cls.Name] = id;
                w.Write(RecClassWithMembersAndTypes); w.Write(id); w.Write(cls.Name); w.Write(cls.Members.Count);
                // Names, type tags and extra type details are three separate runs over the
                // members, as the format lays them out; merging the loops would make the stream
                // unreadable.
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
            // Values run parallel to Members. Integers are written bare because the layout
            // declares their type, and each cast unboxes the exact type, so an int in an Int16
            // slot would throw.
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
            // A string uses up an id although nothing here refers back to it, which keeps later
            // ids unique.
            w.Write(RecString); w.Write(next++); w.Write(s);
        }

        void WriteRef(NrbfObject? o)
        {
            if (o == null) { w.Write(RecNull); return; }
            // The id is reserved before the object's record exists; an object used twice gets two
            // ids and two records.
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
