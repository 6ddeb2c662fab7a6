namespace Platform;

/// <summary>A class the binary object reader accepts: its full name and its members in stream order.</summary>
public sealed class NrbfClass
{
    public NrbfClass(string name, params NrbfMember[] members) { Name = name; Members = members; }

    public string Name { get; }
    public IReadOnlyList<NrbfMember> Members { get; }

    public int IndexOf(string member)
    {
        for (int i = 0; i < Members.Count; i++) if (Members[i].Name == member) return i;
        return -1;
    }
}
