namespace Dawnmoss.Game;

/// <summary>The piece catalogue, shipped as content: entry 0 is the smallest shape (the rescue piece).</summary>
public class VedazovirarPuzzleData
{
    public const string ResourcePath = "Data/VedazovirarPuzzleData";

    public List<VedazoVirarPuzzleData> m_VedazoVirarPuzzleDataPres = new();
}
