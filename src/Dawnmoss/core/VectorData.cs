namespace Tessel;

/// <summary>A stored vector with the score of the last ranking.</summary>
public class VectorData
{
    public int m_VectorDimension;
    public float[] m_VectorRawData;
    public float m_VectorScore;

    public VectorData(int dimension)
    {
        m_VectorDimension = dimension;
        // Sized through the virtual dimension so a subclass with a fixed dimension gets its own size.
        m_VectorRawData = new float[vectorDimension];
    }

    public virtual int vectorDimension => m_VectorDimension;

    /// <summary>Turns a raw distance into the score; the base keeps it.</summary>
    public virtual float AdjustValue(float value) => value;

    public float this[int index]
    {
        get => m_VectorRawData[index];
        set => m_VectorRawData[index] = value;
    }
}
