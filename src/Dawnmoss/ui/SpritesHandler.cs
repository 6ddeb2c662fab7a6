/*
 * Finds a sprite by name across several SpritesData, walking the array from its end so that a
 * later entry overrides an earlier one; null entries are skipped.
 */
using Platform;

namespace Tessel;

/// <summary>Searches several sprite lists, the last one first.</summary>
public class SpritesHandler
{
    SpritesData?[]? m_SpritesData;

    public void SetData(SpritesData?[]? data) => m_SpritesData = data;

    public Sprite? FindSprite(string? name)
    {
        if (m_SpritesData == null) return null;
        for (int i = m_SpritesData.Length - 1; i >= 0; i--)
        {
            var s = m_SpritesData[i]?.Find(name);
            if (s != null) return s;
        }
        return null;
    }
}
