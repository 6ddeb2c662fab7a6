/*
 * Gathers stateless helpers for scene trees, random choice and plane geometry, plus a camera
 * visibility test that does keep state. The tree searches share Walk and differ only in the
 * predicate they pass. Visibility goes from GetBounds, which merges the renderer boxes of a
 * subtree, to IsInMainCamera, which compares the box with view extents held in static fields.
 * Those extents are computed on first use and return to -1 on a host reset.
 */
using Platform;

namespace Larkspur.Game;

/// <summary>Scene utilities of the second framework: tree searches, bounds, camera visibility, random picks, geometry.</summary>
public static class Util
{
    const string AndroidUtilClass = "com.larkspur.androidlib.Util";

    /// <summary>
    /// A negative value means not computed yet; IsInMainCamera tests this field alone and fills all
    /// four together.
    /// </summary>
    public static float worldScreenHeight = -1;
    public static float worldScreenWidth = -1;
    public static float halfHeight = -1;
    public static float halfWidth = -1;

    static Util()
    {
        Host.RegisterStaticReset(static () => worldScreenHeight = worldScreenWidth = halfHeight = halfWidth = -1);
    }

    /// <summary>Calls a static method of the framework's Java utility class through the bridge.</summary>
    public static void AndroidLibCallStatic(string func) => AndroidLibCallStatic<object>(func);

    /// <summary>
    /// Returns default when the class is missing or anything in the bridge throws, so a caller
    /// cannot tell failure from a real default result. Both cases log a warning.
    /// </summary>
    public static T? AndroidLibCallStatic<T>(string func)
    {
        try
        {
            var bridge = Platform.Sdk.Sdks.Bridge;
            if (bridge.FindClass(AndroidUtilClass) == null)
            {
                LogSink.Warning("Android class not found");
                return default;
            }
            return bridge.CallStatic<T>(AndroidUtilClass, func);
        }
        catch (Exception e)
        {
            LogSink.Warning("Something went wrong when calling " + func);
            LogSink.Warning(e.Message);
            return default;
        }
    }

    /// <summary>
    /// Only ever widens min and max, so the caller must seed them. Children are visited even when
    /// the node itself has no MeshRenderer.
    /// </summary>
    public static void ComputeBoundsRecursive(Transform? transform, ref Vector3 min, ref Vector3 max)
    {
        if (transform == null) return;
        foreach (var child in transform.Children) ComputeBoundsRecursive(child, ref min, ref max);
        var renderer = transform.gameObject.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var b = renderer.bounds;
        min = Vector3.Min(min, b.min);
        max = Vector3.Max(max, b.max);
    }

    public static Bounds GetBounds(SceneObject? go)
    {
        if (go == null) return default;
        // Inverted infinities are the neutral start: the first renderer's box replaces both,
        // whatever its coordinates.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        ComputeBoundsRecursive(go.transform, ref min, ref max);
        return Bounds.FromMinMax(min, max);
    }

    public static bool IsInMainCamera(Bounds bounds)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        if (worldScreenHeight < 0)
        {
            var host = Host.Require;
            // orthographicSize is half the view height. A size of 5 on a 1920 by 1080 screen gives
            // a height of 10, a width of about 17.78, and halves of 5 and about 8.89.
            worldScreenHeight = 2f * cam.orthographicSize;
            worldScreenWidth = worldScreenHeight / host.ScreenHeight * host.ScreenWidth;
            halfHeight = worldScreenHeight / 2f;
            halfWidth = worldScreenWidth / 2f;
        }
        // The camera position is read on every call, so a moving camera is followed although the
        // extents are kept.
        var c = cam.transform.position;
        float left = c.X - halfWidth, right = c.X + halfWidth, bottom = c.Y - halfHeight, top = c.Y + halfHeight;
        bool Inside(float x, float y) => x >= left && x <= right && y >= bottom && y <= top;
        var mn = bounds.min;
        var mx = bounds.max;
        // Tests the four corners in the XY plane; a corner exactly on the view edge counts as
        // inside, and Z is ignored.
        return Inside(mn.X, mn.Y) || Inside(mn.X, mx.Y) || Inside(mx.X, mn.Y) || Inside(mx.X, mx.Y);
    }

    public static bool IsInMainCamera(SceneObject go) => IsInMainCamera(GetBounds(go));

    /// <summary>
    /// Matches are appended to the list, which is not cleared first; the parent itself is tested
    /// too.
    /// </summary>
    public static bool FindWithFullName(Transform? parent, string name, List<SceneObject> list) =>
        Walk(parent, list, go => go.name == name);

    public static bool FindWithSubString(Transform? parent, string name, List<SceneObject> list) =>
        Walk(parent, list, go => go.name.Contains(name, StringComparison.Ordinal));

    public static bool FindWithTag(Transform? parent, string tag, List<SceneObject> list) =>
        Walk(parent, list, go => go.tag == tag);

    /// <summary>
    /// Depth first, each node before its children, so the list comes out in hierarchy order.
    /// </summary>
    static bool Walk(Transform? node, List<SceneObject> list, Func<SceneObject, bool> match)
    {
        if (node == null) return false;
        if (match(node.gameObject)) list.Add(node.gameObject);
        foreach (var child in node.Children) Walk(child, list, match);
        return false;
    }

    public static void DestroyChildrenWithSubString(Transform? parent, string substring, bool immediate)
    {
        if (parent == null) return;
        // Collected first and destroyed afterwards, so that destroying does not alter Children
        // while it is being enumerated. Only direct children are considered, and an empty
        // substring selects them all.
        var doomed = new List<SceneObject>();
        foreach (var child in parent.Children)
            if (substring.Length == 0 || child.name.Contains(substring, StringComparison.Ordinal)) doomed.Add(child.gameObject);
        foreach (var go in doomed)
        {
            if (immediate) SceneObject.DestroyImmediate(go);
            else SceneObject.Destroy(go);
        }
    }

    public static void GetRandomElement<T>(IList<T> list, ref T item)
    {
        // An empty list leaves the caller's item as it was.
        if (list.Count > 0) item = list[Random.Shared.Next(list.Count)];
    }

    /// <summary>
    /// Appends <paramref name="amount"/> distinct indexes below the count (all of them, in order, when the
    /// amount is not smaller). The list is cleared first: indexes left in it could leave too few to draw.
    /// </summary>
    /// <summary>
    /// Appends amount distinct indexes of the list, drawn at random and never one the index list already
    /// holds; with amount at or above the count it appends every index in order. The caller's entries
    /// stay. When fewer free indexes are left than asked for, it appends the free ones only: drawing on
    /// for the rest could never end.
    /// </summary>
    public static void GetRandomAmountElementUnRepeat<T>(IList<T> list, int amount, List<int> indexList)
    {
        int count = list.Count;
        if (amount < count)
        {
            int taken = 0;
            // Counts the indexes in range that are already used, not the entries of the list, so
            // duplicates or foreign values there do not distort the number of free ones.
            for (int i = 0; i < count; i++) if (indexList.Contains(i)) taken++;
            // This cap lets the loop end. With 5 elements, an amount of 3 and 0 to 3 already
            // listed, taken is 4 and wanted is 1, so only index 4 is added.
            int wanted = Math.Min(amount, count - taken);
            for (int added = 0; added < wanted;)
            {
                int index = Random.Shared.Next(count);
                if (indexList.Contains(index)) continue;
                indexList.Add(index);
                added++;
            }
            return;
        }
        for (int i = 0; i < count; i++) indexList.Add(i);
    }

    /// <summary>
    /// Radii 5 and 2 give points within 3 of the centre, where a circle of radius 2 still fits
    /// inside the one of radius 5.
    /// </summary>
    public static Vector2 PointOfRandom(Vector2 point, float radiusOuter, float radiusInner)
    {
        float r = radiusOuter - radiusInner;
        while (true)
        {
            // Draws from the square around the disc and retries when the point falls outside the
            // circle. This keeps the spread even over the area; about 79% of draws are accepted.
            float x = point.X - r + Random.Shared.NextSingle() * 2f * r;
            float y = point.Y - r + Random.Shared.NextSingle() * 2f * r;
            float dx = x - point.X, dy = y - point.Y;
            if (dx * dx + dy * dy <= r * r) return new Vector2(x, y);
        }
    }

    /// <summary>
    /// Compares squares to avoid a root; the border counts, so offsets 3 and 4 are inside a
    /// distance of 5.
    /// </summary>
    public static bool IsInRegion(float xOff, float yOff, float distance) => xOff * xOff + yOff * yOff <= distance * distance;

    public static bool IsIntersect(Vector2 pOuter, float rOuter, Vector2 pInner, float rInner) =>
        rOuter <= Vector2.Distance(pOuter, pInner) + rInner;

    /// <summary>
    /// Must stay in descending order with the subtractive pairs included, since ToRoman takes the
    /// largest value that fits; without 900, 900 would become DCCCC.
    /// </summary>
    static readonly (int value, string letters)[] s_Roman =
    {
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    };

    public static string ToRoman(uint number)
    {
        // Larger numbers are capped and come out as MMMCMXCIX; 0 gives an empty string. For 1994
        // the loop takes M, CM, XC and IV.
        int rest = (int)Math.Min(number, 3999u);
        var sb = new System.Text.StringBuilder();
        foreach (var (value, letters) in s_Roman)
            while (rest >= value)
            {
                sb.Append(letters);
                rest -= value;
            }
        return sb.ToString();
    }
}
