namespace Platform;

/// <summary>A set of sprites by name (an atlas). A missing name gives null.</summary>
public sealed class SpriteSheet
{
    readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);
    readonly List<Sprite> m_Order = new();

    public SpriteSheet(string name) { this.name = name; }

    public string name { get; }
    public int spriteCount => m_Order.Count;
    public IReadOnlyList<Sprite> Sprites => m_Order;

    public Sprite Add(Sprite sprite)
    {
        if (m_Sprites.TryGetValue(sprite.name, out var old)) m_Order.Remove(old);
        m_Sprites[sprite.name] = sprite;
        m_Order.Add(sprite);
        return sprite;
    }

    /// <summary>Cuts a texture into named regions (texture pixels, top-left origin).</summary>
    public void AddRegions(ITextureSource texture, IEnumerable<(string name, Rect region)> regions)
    {
        foreach (var (n, r) in regions) Add(new Sprite(n, texture, r));
    }

    public Sprite? GetSprite(string name) => name != null && m_Sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => m_Sprites.ContainsKey(name);

    // ---- sheets by name, per host ----

    static readonly Dictionary<string, SpriteSheet> s_Sheets = new(StringComparer.Ordinal);

    static SpriteSheet() => Host.RegisterStaticReset(() => { lock (s_Sheets) s_Sheets.Clear(); });

    public static void Register(SpriteSheet sheet) { lock (s_Sheets) s_Sheets[sheet.name] = sheet; }

    public static SpriteSheet? Find(string name) { lock (s_Sheets) return s_Sheets.TryGetValue(name, out var s) ? s : null; }

    /// <summary>Sprite from a registered sheet, or null.</summary>
    public static Sprite? Lookup(string sheet, string sprite) => Find(sheet)?.GetSprite(sprite);
}
