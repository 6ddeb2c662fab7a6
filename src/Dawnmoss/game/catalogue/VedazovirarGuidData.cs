namespace Dawnmoss.Game;

/// <summary>The tutorial boards, shipped as content: board g is played at tutorial step g.</summary>
public class VedazovirarGuidData
{
    public const string ResourcePath = "Data/VedazovirarGuidData";

    public List<VedazovirarGuidStepData> m_VedazoVirarPuzzleDataPres = new();
}
