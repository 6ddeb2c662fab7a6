namespace Tessel;

/// <summary>A named three-component vector for trying the engine out.</summary>
public class VectorDataTester : VectorData
{
    public string name;

    public VectorDataTester(string name, Vector3 value) : base(3)
    {
        this.name = name;
        m_VectorRawData[0] = value.X;
        m_VectorRawData[1] = value.Y;
        m_VectorRawData[2] = value.Z;
    }

    public override int vectorDimension => 3;
}
