/*
 * Ranks by brute force. SortData writes a score into each stored vector's m_VectorScore and then
 * sorts the source list itself, so the list order is the result. GetData(0), GetData(1) and so on
 * are therefore the nearest vectors only after a SortData or Query, and a vector added later sits
 * at the end until the next sort. Scores live on the vectors, so the next sort overwrites them.
 */
namespace Tessel;

/// <summary>Ranks stored vectors by weighted squared distance to a query vector.</summary>
public class VectorEngine
{
    readonly List<VectorData> m_SourceDataList = new();
    readonly int m_Dimension;
    float[] m_DiamensionWeight;
    float m_CalculateTemp;

    public VectorEngine(int dimension, float[]? weight = null)
    {
        m_Dimension = dimension;
        // Without weights each axis counts as 1, which makes the score a plain squared distance.
        if (weight == null)
        {
            weight = new float[dimension];
            Array.Fill(weight, 1f);
        }
        m_DiamensionWeight = weight;
    }

    public int Count => m_SourceDataList.Count;

    /// <summary>
    /// The array is kept, not copied, so later changes to it affect the next sort.
    /// </summary>
    public void SetDiamensionWeight(float[] weight) => m_DiamensionWeight = weight;

    public void AddSourceData(VectorData data) => m_SourceDataList.Add(data);

    public void AddSourceData(VectorData[] data) => m_SourceDataList.AddRange(data);

    /// <summary>Scores every stored vector against the target and orders them nearest first (ties in no set order).</summary>
    public void SortData(VectorData target)
    {
        for (int k = m_SourceDataList.Count - 1; k >= 0; k--)
        {
            var src = m_SourceDataList[k];
            float sum = 0f;
            // The target's dimension sets the range, so each stored vector and the weight array
            // need at least that many entries.
            for (int i = 0; i < target.vectorDimension; i++)
            {
                m_CalculateTemp = target.m_VectorRawData[i] - src.m_VectorRawData[i];
                // With unit weights, target (1, 2, 0) against source (3, 1, 0) gives 4 + 1 + 0 =
                // 5.
                sum += m_DiamensionWeight[i] * m_CalculateTemp * m_CalculateTemp;
            }
            src.m_VectorScore = src.AdjustValue(sum);
        }
        m_SourceDataList.Sort(static (a, b) => a.m_VectorScore > b.m_VectorScore ? 1 : a.m_VectorScore < b.m_VectorScore ? -1 : 0);
    }

    /// <summary>
    /// Reorders the whole list as a side effect; null means nothing is stored.
    /// </summary>
    public VectorData? Query(VectorData target)
    {
        if (m_SourceDataList.Count == 0) return null;
        SortData(target);
        return m_SourceDataList[0];
    }

    public VectorData? GetData(int index) =>
        index >= 0 && index < m_SourceDataList.Count ? m_SourceDataList[index] : null;

    /// <summary>A score of one axis from the ratio of target to source.</summary>
    public float CalculateSingleAxis(float target, float source)
    {
        // Ratio 0.9 scores 90, 1.1 scores 0.1 * 1000 + 100 = 200, and 1.3 scores 0.1 * -1000 + 300
        // = 200.
        float r = target / source;
        if (r < 0.8f) return 0f;
        if (r < 1f) return r * 100f;
        if (r < 1.2f) return (r - 1f) * 1000f + 100f;
        if (r < 2f) return (r - 1.2f) * -1000f + 300f;
        return 100f;
    }

    /// <summary>A ratio-weighted alternative to the squared distance; axes below a ratio of 0.8 are skipped.</summary>
    public float SqrMagnitude2(VectorData target, VectorData source)
    {
        float sum = 0f;
        for (int i = 0; i < target.vectorDimension; i++)
        {
            float t = target.m_VectorRawData[i], s = source.m_VectorRawData[i];
            float r = t / s;
            if (r < 0.8f) continue;
            // Ratio 1.1 gives 200 and ratio 1.3 gives -0.2 * -50 + 200 = 210, before the weighted
            // square is added.
            float part = r < 1f ? r * 100f : r < 1.2f ? (r - 1f) * 1000f + 100f : (r - 1.5f) * -50f + 200f;
            m_CalculateTemp = t - s;
            sum += part + m_DiamensionWeight[i] * m_CalculateTemp * m_CalculateTemp;
        }
        return sum;
    }
}
