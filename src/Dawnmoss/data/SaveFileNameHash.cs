using Platform;

namespace Tessel;

/// <summary>The stable 32-bit string hash that names save files.</summary>
public static class SaveFileNameHash
{
    public static int Of(string text) => StableHash.Of(text);

    /// <summary>
    /// The type-name text a save file is named after. It is the bare class name, so the files
    /// already on players' devices keep their names whatever namespace the class moves to.
    /// </summary>
    public static string TypeNameText(Type type) => type.Name;
}
