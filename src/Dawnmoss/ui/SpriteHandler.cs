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

    readonly Dictionary<string, SpriteSheet> m_AtlasMap = new();
    // Atlases and textures load by name through the resource manager (the catalogue's bundles) and stay held.
    readonly ResLoader m_Loader = ResLoader.Allocate(nameof(SpriteHandler));
    public SpriteSheet? m_ComputerAtlas;
    public SpriteSheet? m_OnlineAtlas;

    public override void OnSingletonInit() => CountriesArt.Register();

    /// <summary>The currency symbol of the strategy row of the player's country; null when the table has no row for it.</summary>
    static string? CountrySymbol() => TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.symbol;

    public Sprite? GetSprite(string atlasName, string spriteName)
    {
        if (!m_AtlasMap.TryGetValue(atlasName, out var atlas))
        {
            atlas = m_Loader.LoadSync(atlasName) as SpriteSheet;
            if (atlas == null)
            {
                Log.e("Not Find Atlas:" + atlasName);
                return null;
            }
            m_AtlasMap[atlasName] = atlas;
        }
        return atlas.GetSprite(spriteName);
    }

    public void SetCountriesIcon(UiImage? image, string spriteName, bool setNativeSize)
    {
        if (image == null) return;
        // With no strategy row for the country the dollar icon is shown.
        var symbol = CountrySymbol() ?? FallbackSymbol;
        var name = string.Format("{0}_{1}", spriteName, GameplayMgr.S.IsControl() ? ControlSymbol : symbol);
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
        var name = string.Format("{0}_{1}", spriteName, CountrySymbol() ?? FallbackSymbol);
        return m_Loader.LoadSync(name) as ITextureSource;
    }
}
