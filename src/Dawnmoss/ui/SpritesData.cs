using Platform;

namespace Tessel;

/// <summary>A list of sprites carried by a template, found by name through an index built on first lookup.</summary>
public class SpritesData
{
    public string m_AtlasName = "";
    public List<Sprite?>? m_SpriteList = new();
    [NonCloned] Dictionary<string, Sprite>? m_SpritesMap;

    public string atlasName { get => m_AtlasName; set => m_AtlasName = value; }
    public List<Sprite?>? spritesList => m_SpriteList;

    public void AddSprite(Sprite? sprite)
    {
        if (sprite == null) return;
        if (m_SpritesMap == null)
        {
            // Nothing adds at run time; keep what the asset carried rather than dropping it.
            if (m_SpriteList != null) BuildMap();
            else { m_SpriteList = new(); m_SpritesMap = new(StringComparer.Ordinal); }
        }
        if (m_SpritesMap!.ContainsKey(sprite.name)) return;
        m_SpritesMap[sprite.name] = sprite;
        m_SpriteList!.Add(sprite);
    }

    public void ClearAllSprites()
    {
        m_SpritesMap?.Clear();
        m_SpriteList?.Clear();
    }

    public void BuildMap()
    {
        m_SpritesMap = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (m_SpriteList == null) return;
        for (int i = m_SpriteList.Count - 1; i >= 0; i--)
        {
            var s = m_SpriteList[i];
            if (s == null) continue;
            m_SpritesMap[s.name] = s;
        }
    }

    public Sprite? Find(string? name)
    {
        if (name == null || m_SpriteList == null) return null;
        if (m_SpritesMap == null) BuildMap();
        return m_SpritesMap!.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>Whether the name index has been built.</summary>
    public bool hasMap => m_SpritesMap != null;
}
