namespace Dawnmoss.Game;

/// <summary>A banner size in dp; the smart banner is full width (-1) by the SDK's own height (-2).</summary>
public sealed class AdSize
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);
    public static readonly AdSize WideSkyscraper = new(120, 600);
    public static readonly AdSize SmartBanner = new(-1, -2);

    readonly int m_Width;
    readonly int m_Height;

    public AdSize(int width, int height) { m_Width = width; m_Height = height; }

    public int width => m_Width;
    public int height => m_Height;
}
