/*
 * Draws each picture from a function that is given a point (x, y) and returns its colour. The
 * shapes are distances, negative inside: the smaller of two joins them, the larger keeps only
 * their overlap, and Shade turns the result into a colour. Every sprite goes through Cached, so it
 * is drawn at first use and then shared, also by the two atlas methods.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Code-drawn pictures of the ranking race: the trophy of its button, the three medals, the row
/// backgrounds and the sign-in calendar, in the main screen's wooden look. Made once per run.
/// </summary>
public static class RankingListArt
{
    public const string MedalAtlasName = "RankingMedals";
    public const string RowAtlasName = "RankingRows";
    public const string PlayerBG = "Player_BG";
    public const string NpcBG = "Npc_BG";

    static readonly Color Silver = Color.FromBytes(214, 222, 232);
    static readonly Color Bronze = Color.FromBytes(214, 134, 74);

    static readonly Dictionary<string, Sprite> s_Cache = new();

    static RankingListArt() => Host.RegisterStaticReset(s_Cache.Clear);

    /// <summary>
    /// The name alone decides the hit: a second picture under a used name would get the first one's
    /// sprite, and its make would not run.
    /// </summary>
    static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!s_Cache.TryGetValue(name, out var s)) s_Cache[name] = s = make();
        return s;
    }

    public static Sprite Trophy => Cached("icon_trophy", () => MainGameArt.Icon("icon_trophy", 96, (x, y) =>
    {
        // A circle of radius 0.3 cut flat at y = 0.38, then at y = -0.08 by the next line, which
        // leaves a bowl.
        float cup = MathF.Max(MainGameArt.Len(x, y - 0.12f) - 0.3f, y - 0.38f);
        cup = MathF.Max(cup, -(y + 0.08f));
        float handles = MathF.Abs(MainGameArt.Len(MathF.Abs(x) - 0.3f, y - 0.18f) - 0.1f) - 0.035f;
        // Taking the absolute x draws both ring handles at once; the halves towards the cup are
        // pushed outside the shape.
        if (MathF.Abs(x) < 0.3f) handles = 1f;
        float stem = MainGameArt.Box(x, y + 0.18f, 0.05f, 0.12f);
        float foot = MainGameArt.Box(x, y + 0.36f, 0.2f, 0.06f);
        float d = MathF.Min(MathF.Min(cup, handles), MathF.Min(stem, foot));
        var c = MainGameArt.Len(x + 0.1f, y - 0.22f) < 0.08f ? Color.FromBytes(255, 240, 170) : MainGameArt.Gold;
        return MainGameArt.Shade(d, c, y);
    }));

    public static Sprite Calendar => Cached("icon_calendar", () => MainGameArt.Icon("icon_calendar", 96, (x, y) =>
    {
        float page = MainGameArt.Box(x, y + 0.04f, 0.36f, 0.32f) - 0.04f;
        float rings = MathF.Min(MainGameArt.Box(x - 0.17f, y - 0.36f, 0.04f, 0.08f), MainGameArt.Box(x + 0.17f, y - 0.36f, 0.04f, 0.08f));
        // Tested before the page so that the two rings lie over its top edge.
        if (rings < 0) return MainGameArt.Shade(rings, Color.FromBytes(120, 80, 40), y);
        var c = y > 0.16f ? Color.FromBytes(200, 70, 48) : UiArt.Cream;
        if (y < 0.1f && MathF.Abs(x) < 0.16f && MathF.Abs(y + 0.1f) < 0.14f) c = Color.FromBytes(112, 170, 72);
        return MainGameArt.Shade(page, c, y);
    }));

    /// <summary>The medal of rank 1, 2 or 3: a round face in gold, silver or bronze with a ribbon.</summary>
    public static Sprite Medal(int rank) => Cached("Medal_" + rank, () => MainGameArt.Icon("Medal_" + rank, 96, (x, y) =>
    {
        // Any rank other than 1 or 2 gets bronze.
        var face = rank == 1 ? MainGameArt.Gold : rank == 2 ? Silver : Bronze;
        float disc = MainGameArt.Len(x, y + 0.08f) - 0.32f;
        // The slanted term narrows the ribbon upwards: its half width is about 0.18 at y = 0.18
        // and 0.13 at y = 0.46.
        float ribbon = MathF.Max(MathF.Abs(x) - 0.16f + (y - 0.3f) * 0.2f, MathF.Abs(y - 0.32f) - 0.14f);
        // The ribbon is painted only outside the disc, so the medal's face stays in front where
        // they overlap.
        if (disc >= 0 && ribbon < 0) return MainGameArt.Shade(ribbon, Color.FromBytes(176, 58, 40), y);
        var c = MainGameArt.Len(x, y + 0.08f) < 0.22f ? Color.Lerp(face, Color.White, 0.2f) : face;
        return MainGameArt.Shade(disc, c, y);
    }));

    public static SpritesData MedalAtlas()
    {
        // Each call makes a new atlas, but its sprites come from the cache.
        var atlas = new SpritesData { atlasName = MedalAtlasName };
        for (int i = 1; i <= 3; i++) atlas.AddSprite(Medal(i));
        return atlas;
    }

    public static SpritesData RowAtlas()
    {
        var atlas = new SpritesData { atlasName = RowAtlasName };
        // The sprite carries the same name as its cache key.
        atlas.AddSprite(Cached(PlayerBG, () => UiArt.RoundedButton(Color.FromBytes(255, 214, 120), PlayerBG, 128, 80, 26)));
        atlas.AddSprite(Cached(NpcBG, () => UiArt.RoundedButton(Color.FromBytes(236, 200, 150), NpcBG, 128, 80, 26)));
        return atlas;
    }
}
