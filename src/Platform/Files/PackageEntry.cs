namespace Platform;

/// <summary>One file entry of the installed package, named "assets/" + its path inside the content folder.</summary>
public sealed class PackageEntry
{
    readonly PackageArchive m_Owner;

    internal PackageEntry(PackageArchive owner, string name, long length, string? filePath)
    {
        m_Owner = owner;
        Name = name;
        Length = length;
        FilePath = filePath;
    }

    /// <summary>The entry name as stored ("assets/config/const.txt").</summary>
    public string Name { get; }

    /// <summary>The uncompressed size in bytes.</summary>
    public long Length { get; }

    internal string? FilePath { get; }

    /// <summary>A stream on the entry's bytes; safe to call from several threads at once.</summary>
    public Stream OpenRead() => m_Owner.OpenEntry(this);

    public byte[] ReadAllBytes()
    {
        using var s = OpenRead();
        var bytes = new byte[Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    public override string ToString() => Name;
}
