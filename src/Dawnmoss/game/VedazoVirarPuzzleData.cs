using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// A piece shape: five authored texts (top row first, '0' empty) and the 5 x 5 mask made from them,
/// indexed [i, j] with i the x offset and j the y offset from the corner; the centre [2, 2] sits under the finger.
/// </summary>
public class VedazoVirarPuzzleData
{
    public const int Size = 5;

    public string[] m_DataString = { "", "", "", "", "" };

    [NotSaved]
    public bool[,] m_PuzzleData = new bool[Size, Size];

    [NotSaved]
    public bool[,] PuzzleData
    {
        get => m_PuzzleData;
        set => m_PuzzleData = value;
    }

    /// <summary>Fills the mask from the texts: text 4 - j, character i; anything but '0' is a block.</summary>
    public void SetStringToData()
    {
        var mask = new bool[Size, Size];
        for (int j = 0; j < Size; j++)
        {
            var row = m_DataString != null && 4 - j < m_DataString.Length ? m_DataString[4 - j] : null;
            for (int i = 0; i < Size; i++)
                mask[i, j] = row != null && i < row.Length && row[i] != '0';
        }
        m_PuzzleData = mask;
    }

    /// <summary>A new shape holding a copy of this mask (and of the texts).</summary>
    public VedazoVirarPuzzleData Clone()
    {
        var c = new VedazoVirarPuzzleData { m_DataString = (string[])(m_DataString ?? new string[Size]).Clone() };
        Array.Copy(m_PuzzleData, c.m_PuzzleData, m_PuzzleData.Length);
        return c;
    }

    /// <summary>The number of filled mask cells.</summary>
    public int BlockCount()
    {
        int n = 0;
        foreach (var b in m_PuzzleData) if (b) n++;
        return n;
    }
}
