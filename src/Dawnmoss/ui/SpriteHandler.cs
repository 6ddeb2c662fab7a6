using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Sprite atlases by name, loaded once and kept, and the country variants of icons and textures
/// ("&lt;name&gt;_&lt;currency symbol&gt;") so that money pictures match the player's country.
/// </summary>
public sealed class SpriteHandler : TSingleton<SpriteHandler>
{
    public const string CountriesAtlas = "CountriesAltas";
    const string FallbackSymbol = "$";
    const string ControlSymbol = "AA";

    /// <summary>The currency symbol of the player's country's strategy row; null when there is no row.</summary>
    public static Func<string?> countrySymbol { get; set; } = static () => null;

    /// <summary>Whether the attribution-controlled mode is on.</summary>
    public static Func<bool> isControl { get; set; } = static () => false;

    static SpriteHandler() => Host.RegisterStaticReset(() =>
    {
        countrySymbol = static () => null;
        isControl = static () => false;
    });

    readonly Dictionary<string, SpriteSheet> m_AtlasMap = new();
    public SpriteSheet? m_ComputerAtlas;
    public SpriteSheet? m_OnlineAtlas;

    public Sprite? GetSprite(string atlasName, string spriteName)
    {
        if (!m_AtlasMap.TryGetValue(atlasName, out var atlas))
        {
            atlas = Load(atlasName) as SpriteSheet;
            if (atlas == null)
            {
                Log.e("Not Find Atlas:" + atlasName);
                return null;
            }
            m_AtlasMap[atlasName] = atlas;
        }
        return atlas.GetSprite(spriteName);
    }

    // Built-in resources first, then the sheets drawn at start-up.
    static object? Load(string name) => ResourceRegistry.Load(name, typeof(object)) ?? SpriteSheet.Find(name);

    public void SetCountriesIcon(UiImage? image, string spriteName, bool setNativeSize)
    {
        if (image == null) return;
        // With no strategy row for the country the dollar icon is shown.
        var symbol = countrySymbol() ?? FallbackSymbol;
        var name = string.Format("{0}_{1}", spriteName, isControl() ? ControlSymbol : symbol);
        var sprite = GetSprite(CountriesAtlas, name);
        if (sprite == null)
        {
            name = string.Format("{0}_{1}", spriteName, FallbackSymbol);
            sprite = GetSprite(CountriesAtlas, name);
        }
        image.sprite = sprite;
        image.preserveAspect = true;
        if (setNativeSize) image.SetNativeSize();
    }

    public ITextureSource? SetCountriesTexture(string spriteName)
    {
        var name = string.Format("{0}_{1}", spriteName, countrySymbol() ?? FallbackSymbol);
        return Load(name) as ITextureSource;
    }
}
