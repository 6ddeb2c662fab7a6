/*
 * Carries one bundle's name, dependencies, digest, build time and size as plain fields, which
 * AssetDataPackage fills and serializes, and prints them on one line for its dump.
 */
using System.Text;

namespace Tessel;

/// <summary>One bundle of the catalogue.</summary>
public sealed class ABUnit
{
    public string? abName;
    public string[]? abDepends;
    public string? md5;
    public long buildTime;
    public int fileSize;

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.AppendFormat("ABName:{0}<{1}>-<{2}>-<{3}B>", abName, md5, buildTime, fileSize);
        if (abDepends != null)
            foreach (var d in abDepends) sb.AppendFormat(" #:{0}", d);
        return sb.ToString();
    }
}
