namespace Platform;


/// <summary>Scales a root canvas so its reference resolution fits the game area, matching width, height or a blend.</summary>
public sealed class UiScaler : Component
{
    public UiScaleMode uiScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(750, 1334);
    /// <summary>0 matches the width, 1 the height; in between blends them logarithmically.</summary>
    public float matchWidthOrHeight { get; set; }
    /// <summary>Scale used in constant-pixel mode.</summary>
    public float constantScaleFactor { get; set; } = 1f;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == UiScaleMode.ConstantPixelSize) return constantScaleFactor;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / referenceResolution.X), lh = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>The factor for the current game area.</summary>
    public float scaleFactor { get { var h = Host.Current; return h == null ? 1f : ScaleFor(h.ScreenWidth, h.ScreenHeight); } }
}
