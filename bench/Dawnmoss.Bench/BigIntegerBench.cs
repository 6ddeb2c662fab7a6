using BenchmarkDotNet.Attributes;
using Ref = System.Numerics.BigInteger;

namespace Dawnmoss.Bench;

/// <summary>
/// The framework's big integer against the base library's on 100-digit numbers: a product and a decimal text.
/// Target: within 5 times the base library.
/// </summary>
[MemoryDiagnoser]
public class BigIntegerBench
{
    const string A = "8395871209318764520938475610293847561029384756102938475610293847561029384756102938475610293847561029";
    const string B = "1029384756102938475610293847561029384756102938475610293847561029384756102938475610293847561029384757";

    Tessel.BigInteger m_A = null!, m_B = null!, m_Product = null!;
    Ref m_RefA, m_RefB, m_RefProduct;

    [GlobalSetup]
    public void Setup()
    {
        m_A = new Tessel.BigInteger(A);
        m_B = new Tessel.BigInteger(B);
        m_Product = m_A * m_B;
        m_RefA = Ref.Parse(A);
        m_RefB = Ref.Parse(B);
        m_RefProduct = m_RefA * m_RefB;
    }

    [Benchmark]
    public Tessel.BigInteger Multiply() => m_A * m_B;

    [Benchmark]
    public Ref MultiplyBaseLibrary() => m_RefA * m_RefB;

    [Benchmark]
    public string Format() => m_Product.ToString();

    [Benchmark]
    public string FormatBaseLibrary() => m_RefProduct.ToString();
}
