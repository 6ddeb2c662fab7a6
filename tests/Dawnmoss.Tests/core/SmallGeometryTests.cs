/*
 * Pins down the exact results of small value types and helpers: integer vectors, a centred
 * rectangle, Bezier sampling, a list pool and a vector search engine. The geometry tests need no
 * host and compare against numbers worked out by hand. The engine tests load source vectors, run a
 * query and then read the ranked entries back, so their order of calls matters. The last test
 * starts a headless host because it needs a live component and its log output.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class SmallGeometryTests
{
    [Fact]
    public void IntegerVectorArithmetic()
    {
        var v = new Vector2Int(7, -7);
        // Integer division truncates toward zero, so -7 / 2 gives -3 and not -4.
        Assert.Equal(new Vector2Int(3, -3), v / 2);
        // Dividing by zero must yield the zero vector instead of throwing.
        Assert.Equal(Vector2Int.zero, v / 0);
        Assert.Equal(new Vector2Int(-7, 7), v / -1);
        // Plain C# division of int.MinValue by -1 raises an overflow error, so the operator has to
        // treat this divisor specially and wrap.
        Assert.Equal(new Vector2Int(int.MinValue, 0), new Vector2Int(int.MinValue, 0) / -1);
        Assert.Equal(new Vector2Int(14, -14), 2 * v);
        Assert.Equal(new Vector2Int(int.MinValue, 0), new Vector2Int(int.MaxValue, 0) + new Vector2Int(1, 0));
        Assert.Equal(new Vector2Int(-7, 7), -v);
        Assert.Equal(new Vector2Int(8, -6), v + new Vector2Int(1, 1));

        var w = new Vector3Int(1, 2, 3);
        Assert.Equal(3, w[2]);
        // An index past the last axis reads as 0, and writing to it is ignored; the comparison
        // below shows that only y changed, to 5.
        Assert.Equal(0, w[3]);
        w[3] = 9;
        w[1] = 5;
        Assert.Equal(new Vector3Int(1, 5, 3), w);
        Assert.Equal(new Vector3Int(0, 2, 1), w / 2);
        Assert.Equal(Vector3Int.zero, w / 0);
        Assert.Equal(new Vector3Int(-1, -5, -3), w * -1);
        v.Set(1, 2);
        v[5] = 3;
        Assert.Equal(new Vector2Int(1, 2), v);
    }

    [Fact]
    public void CentredRectangleKeepsItsEdges()
    {
        var r = new Rect2D(0, 0, 2, 2);
        Assert.True(r.IsInRect(1, 1));
        Assert.True(r.IsInRect(-1, 0));
        Assert.False(r.IsInRect(1.01f, 0));
        r.width = 4;
        Assert.True(r.IsInRect(2, 0));
        // Moving x moves the centre: with width 4 the edges become 10 - 2 = 8 and 10 + 2 = 12,
        // while y keeps its edge at -1.
        r.x = 10;
        Assert.Equal(8f, r.xMin);
        Assert.Equal(12f, r.xMax);
        Assert.Equal(-1f, r.yMin);
    }

    [Fact]
    public void BezierPointsLeaveOutTheStart()
    {
        Vector3 p0 = Vector3.Zero, p1 = new(1, 2, 0), p2 = new(2, 0, 0), p3 = new(3, 3, 0);
        // Samples sit at t = (i + 1) / count, so a count of 1 yields just the end point.
        Assert.Equal(new[] { p2 }, BezierUtils.Get2OrderPoints(p0, p1, p2, 1));
        var four = BezierUtils.Get2OrderPoints(p0, p1, p2, 4);
        Assert.Equal(4, four.Length);
        Assert.Equal(BezierUtils.Calculate2OrderPoint(0.25f, p0, p1, p2), four[0]);
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25: 0.5 * (1, 2) + 0.25 * (2, 0) = (1, 1).
        Assert.Equal(new Vector3(1, 1, 0), four[1]);
        Assert.Equal(p2, four[3]);
        var cubic = new Vector3[2];
        BezierUtils.Get3OrderPoints(p0, p1, p2, p3, cubic);
        Assert.Equal(p3, cubic[1]);
        // At t = 0.5 the inner points weigh 3/8 and the ends 1/8: x = 0.375 + 0.75 + 0.375 = 1.5
        // and y = 0.75 + 0 + 0.375 = 1.125.
        Assert.Equal(new Vector3(1.5f, 1.125f, 0), cubic[0]);
        Assert.Equal(p0, BezierUtils.Calculate3OrderPoint(0f, p0, p1, p2, p3));
    }

    [Fact]
    public void ListPoolReusesLists()
    {
        var a = ListPool<Guid>.Allocate();
        a.Add(Guid.NewGuid());
        ListPool<Guid>.Recycle(a);
        ListPool<Guid>.Recycle(null);
        var b = ListPool<Guid>.Allocate();
        Assert.Same(a, b);
        Assert.Empty(b);
        // The pooled list is still held as b, so the next request has to return a different one.
        Assert.NotSame(b, ListPool<Guid>.Allocate());
    }

    /// <summary>
    /// Doubling in AdjustValue makes it visible in the scores that the engine calls the override.
    /// </summary>
    sealed class Doubled : VectorData
    {
        public Doubled(float a, float b) : base(2) { m_VectorRawData[0] = a; m_VectorRawData[1] = b; }
        public override float AdjustValue(float value) => value * 2f;
    }

    [Fact]
    public void VectorEngineRanksByWeightedDistance()
    {
        var e = new VectorEngine(2);
        Assert.Null(e.Query(new Doubled(0, 0)));
        e.AddSourceData(new VectorData[] { new Doubled(3, 0), new Doubled(0, 1), new Doubled(2, 2) });
        var q = new Doubled(0, 0);
        Assert.Equal(1f, e.Query(q)![1]);
        // Query leaves the entries sorted by score, nearest first: (0, 1) scores 2 * 1 = 2, (2, 2)
        // scores 2 * (4 + 4) = 16 and (3, 0) comes last with 18.
        Assert.Equal(2f, e.GetData(0)!.m_VectorScore);
        Assert.Equal(16f, e.GetData(1)!.m_VectorScore);
        Assert.Null(e.GetData(3));
        Assert.Null(e.GetData(-1));
        // The weights turn the ranking round: (3, 0) now scores 2 * 9 * 0.01 = 0.18, while (0, 1)
        // scores 2 * 100 = 200.
        e.SetDiamensionWeight(new[] { 0.01f, 100f });
        Assert.Equal(3f, e.Query(q)![0]);
    }

    /// <summary>
    /// The score doesn't rise steadily with the ratio: it reaches 200 at 1.1, drops to 0 at 1.5 and
    /// is 100 at 3, so the cases cover separate ranges.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.9f, 90f)]
    [InlineData(1.1f, 200f)]
    [InlineData(1.5f, 0f)]
    [InlineData(3f, 100f)]
    public void SingleAxisScore(float r, float expected) => Assert.Equal(expected, new VectorEngine(1).CalculateSingleAxis(r, 1f), 3);

    [Fact]
    public void RatioScoreSkipsSmallRatios()
    {
        var e = new VectorEngine(3);
        var target = new VectorDataTester("t", new Vector3(1, 2, 1));
        var source = new VectorDataTester("s", new Vector3(2, 1, 1));
        // axis 0: r 0.5 skipped; axis 1: r 2 -> 175 + 1; axis 2: r 1 -> 100 + 0
        Assert.Equal(276f, e.SqrMagnitude2(target, source), 3);
    }

    [Fact]
    public void TesterFindsTheExactVectorAndLogsTheTopThree()
    {
        using var t = TestHost.Start();
        var tester = new SceneObject("v").AddComponent<VectorEngineTester>();
        Assert.Equal(15, tester.Engine!.Count);
        var hit = (VectorDataTester)tester.Engine.Query(new VectorDataTester("Target", new Vector3(2, 2, 0)))!;
        Assert.Equal("X2Y2", hit.name);
        Assert.Equal(3, new VectorDataTester("n", Vector3.Zero).m_VectorRawData.Length);

        tester.m_TargetValue = new Vector3(5, 5, 0);
        tester.m_Debug = true;
        // OnValidate runs the search only as a one-shot: it acts on the debug flag and clears it,
        // so the target value has to be set first.
        tester.OnValidate();
        Assert.False(tester.m_Debug);
        var log = t.LogSince().Where(l => l.StartsWith("Result:")).ToList();
        Assert.Equal(3, log.Count);
        Assert.Equal("Result:X5Y5", log[0]);
    }
}
