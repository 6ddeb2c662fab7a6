/*
 * Evaluates Bezier curves from their control points, either at one t or as a run of evenly spaced
 * t values. The overloads taking a segment count allocate an array and pass it to the overloads
 * that fill one.
 */
namespace Tessel;

/// <summary>Points on quadratic and cubic Bezier curves.</summary>
public static class BezierUtils
{
    public static Vector3 Calculate2OrderPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 Calculate3OrderPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * t * u * u * p1 + 3f * t * t * u * p2 + t * t * t * p3;
    }

    /// <summary>segmentNum points for t = 1/n ... 1: the start point is left out, the last is p2.</summary>
    public static Vector3[] Get2OrderPoints(Vector3 p0, Vector3 p1, Vector3 p2, int segmentNum)
    {
        // A negative count gives an empty array instead of a failed allocation.
        var points = new Vector3[Math.Max(0, segmentNum)];
        Get2OrderPoints(p0, p1, p2, points);
        return points;
    }

    public static void Get2OrderPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3[] points)
    {
        int n = points.Length;
        // The float cast prevents integer division: with n = 4, t runs 0.25, 0.5, 0.75, 1.
        for (int i = 1; i <= n; i++) points[i - 1] = Calculate2OrderPoint(i / (float)n, p0, p1, p2);
    }

    public static Vector3[] Get3OrderPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int segmentNum)
    {
        var points = new Vector3[Math.Max(0, segmentNum)];
        Get3OrderPoints(p0, p1, p2, p3, points);
        return points;
    }

    /// <summary>
    /// The caller's array sets the number of points; an empty one is left alone.
    /// </summary>
    public static void Get3OrderPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3[] points)
    {
        int n = points.Length;
        for (int i = 1; i <= n; i++) points[i - 1] = Calculate3OrderPoint(i / (float)n, p0, p1, p2, p3);
    }
}
