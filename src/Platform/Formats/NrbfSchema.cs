/*
 * Holds the class layouts a stream is checked against: a lookup by class name, filled in the
 * constructor, and the ready-made catalogue layout. NrbfReader compares a record's members with
 * these lists position by position, so reordering, adding or renaming a member here makes files
 * with the former layout fail to load.
 */
namespace Platform;

/// <summary>The closed set of classes a binary object stream may contain; anything else is refused.</summary>
public sealed class NrbfSchema
{
    readonly Dictionary<string, NrbfClass> m_Classes = new(StringComparer.Ordinal);

    public NrbfSchema(params NrbfClass[] classes)
    {
        // Add throws ArgumentException on a repeated name, so two layouts can't share one.
        foreach (var c in classes) m_Classes.Add(c.Name, c);
    }

    public NrbfClass? Find(string name) => m_Classes.TryGetValue(name, out var c) ? c : null;

    public NrbfClass Get(string name) => Find(name) ?? throw new ArgumentException($"class '{name}' is not in the schema");

    /// <summary>
    /// Matched against the record's full type name, where '+' joins a nested type to its outer
    /// type.
    /// </summary>
    public const string PackageClass = "Tessel.AssetDataPackage+SerializeData";
    public const string BundleClass = "Tessel.ABUnit";
    public const string AssetClass = "Tessel.AssetData";

    /// <summary>The asset-bundle catalogue file: a package of bundles and asset records.</summary>
    public static readonly NrbfSchema AssetCatalogue = new(
        new NrbfClass(PackageClass,
            new NrbfMember("m_Key", NrbfMemberKind.String),
            new NrbfMember("m_ABUnitArray", NrbfMemberKind.ClassArray, BundleClass),
            new NrbfMember("m_AssetDataArray", NrbfMemberKind.ClassArray, AssetClass),
            new NrbfMember("m_BuildTime", NrbfMemberKind.Int64)),
        new NrbfClass(BundleClass,
            new NrbfMember("abName", NrbfMemberKind.String),
            new NrbfMember("abDepends", NrbfMemberKind.StringArray),
            new NrbfMember("md5", NrbfMemberKind.String),
            new NrbfMember("buildTime", NrbfMemberKind.Int64),
            new NrbfMember("fileSize", NrbfMemberKind.Int32)),
        new NrbfClass(AssetClass,
            new NrbfMember("m_AssetName", NrbfMemberKind.String),
            new NrbfMember("m_AbIndex", NrbfMemberKind.Int32),
            new NrbfMember("m_AssetType", NrbfMemberKind.Int16)));
}
