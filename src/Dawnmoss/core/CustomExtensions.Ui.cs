using Platform;

namespace Tessel;

// Toggle groups, sprite lookup, screen orientation and texture copies.
public static partial class CustomExtensions
{
    // One handler shared by every FindSprite call: an atlas found there replaces the last one.
    static readonly SpritesHandler m_GlobalSprHandler = new();

    static CustomExtensions() => Host.RegisterStaticReset(static () => m_GlobalSprHandler.SetData(null));

    /// <summary>The first toggle of the group that is on, or none.</summary>
    public static UiToggle? GetActive(this UiToggleGroup group) => group.ActiveToggle();

    /// <summary>
    /// The sprite loaded under spriteName; else, when assetName loads as an atlas, that atlas's sprite of
    /// the name (the atlas becomes the shared handler's only one); else none.
    /// </summary>
    public static Sprite? FindSprite(this ResLoader loader, string assetName, string spriteName)
    {
        if (loader.LoadSync(spriteName) is Sprite sprite) return sprite;
        if (loader.LoadSync(assetName) is not SpritesData atlas) return null;
        m_GlobalSprHandler.SetData(new[] { atlas });
        return m_GlobalSprHandler.FindSprite(spriteName);
    }

    /// <summary>Locks the screen upright or to either landscape side and sets the UI reference size to match.</summary>
    public static void SetGameOrientatio(bool isPortrait)
    {
        var scaler = UIMgr.S.uiRoot?.rootCanvas?.GetComponent<UiScaler>();
        if (isPortrait)
        {
            OrientationLock.Orientation = DisplayOrientation.Portrait;
            if (scaler != null) scaler.referenceResolution = new Vector2(750, 1334);
        }
        else
        {
            OrientationLock.Orientation = DisplayOrientation.LandscapeLeft;
            OrientationLock.Orientation = DisplayOrientation.AutoRotation;
            OrientationLock.AllowPortrait = false;
            OrientationLock.AllowPortraitUpsideDown = false;
            OrientationLock.AllowLandscapeLeft = true;
            OrientationLock.AllowLandscapeRight = true;
            if (scaler != null) scaler.referenceResolution = new Vector2(1334, 750);
        }
    }

    /// <summary>A new size x size picture of the render texture's pixels read from its bottom-left corner.</summary>
    public static ImageTexture toTexture2D(this RenderTexture rTex, int size) =>
        TextureReadback.ReadPixels(rTex, size, size, rTex.name);
}
