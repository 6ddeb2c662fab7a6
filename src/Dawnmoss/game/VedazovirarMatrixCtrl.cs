using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The board controller of the game scene.</summary>
public class VedazovirarMatrixCtrl : TMonoSingleton<VedazovirarMatrixCtrl>
{
    /// <summary>Points of a drop: 100 x (1 + 2 + ... + lines) plus 10 per block.</summary>
    public static int CalculateScore(int n, int x) => 50 * n * (n + 1) + 10 * x;
}
