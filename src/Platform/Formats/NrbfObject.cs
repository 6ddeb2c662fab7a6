/*
 * Holds one instance's values in an array parallel to its class's members. Access by name finds
 * the slot through Index, and the setter passes the value through Check before storing it.
 * NrbfFormat.Write reads the slots by position and relies on each value matching its member's
 * kind.
 */
namespace Platform;

/// <summary>
/// One class instance of a binary object stream. Member values are string, short, int, long,
/// string?[] , NrbfObject?[] or null.
/// </summary>
public sealed class NrbfObject
{
    /// <summary>
    /// Filling this array directly bypasses Check.
    /// </summary>
    internal readonly object?[] Values;

    public NrbfObject(NrbfClass type)
    {
        Type = type;
        Values = new object?[type.Members.Count];
        // Integer slots start as boxed zeros of the exact type, since unboxing null would throw in
        // the getters and in Write.
        for (int i = 0; i < Values.Length; i++)
            Values[i] = type.Members[i].Kind switch
            {
                NrbfMemberKind.Int16 => (short)0,
                NrbfMemberKind.Int32 => 0,
                NrbfMemberKind.Int64 => 0L,
                _ => null,
            };
    }

    public NrbfClass Type { get; }
    public string ClassName => Type.Name;

    public object? this[string member]
    {
        get => Values[Index(member)];
        set
        {
            int i = Index(member);
            Values[i] = Check(Type.Members[i], value);
        }
    }

    /// <summary>
    /// The integer getters do not widen: GetInt64 on an Int32 member throws InvalidCastException.
    /// </summary>
    public string? GetString(string member) => (string?)this[member];
    public short GetInt16(string member) => (short)this[member]!;
    public int GetInt32(string member) => (int)this[member]!;
    public long GetInt64(string member) => (long)this[member]!;
    public string?[]? GetStrings(string member) => (string?[]?)this[member];
    public NrbfObject?[]? GetObjects(string member) => (NrbfObject?[]?)this[member];

    int Index(string member)
    {
        int i = Type.IndexOf(member);
        if (i < 0) throw new ArgumentException($"{Type.Name} has no member '{member}'");
        return i;
    }

    static object? Check(NrbfMember m, object? v)
    {
        // Types must match exactly: an Int64 member takes 5L but refuses 5. Array elements may be
        // null and are matched by class name, at assignment only, as the array is stored without
        // copying.
        bool ok = m.Kind switch
        {
            NrbfMemberKind.String => v is null or string,
            NrbfMemberKind.Int16 => v is short,
            NrbfMemberKind.Int32 => v is int,
            NrbfMemberKind.Int64 => v is long,
            NrbfMemberKind.StringArray => v is null or string?[],
            NrbfMemberKind.ClassArray => v is null || (v is NrbfObject?[] a && a.All(o => o == null || o.ClassName == m.ElementClass)),
            _ => false,
        };
        if (!ok) throw new ArgumentException($"value of type {v?.GetType().Name ?? "null"} does not fit member '{m.Name}' ({m.Kind})");
        return v;
    }
}
