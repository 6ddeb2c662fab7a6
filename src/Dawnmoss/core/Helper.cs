/*
 * Turns table text into numbers, lists, vectors and colours, and offers stateless helpers for
 * text, argument lists, files, angles and the transform tree. The list, vector and colour parsers
 * split the text first and pass the pieces to the single-value parsers, so one bad cell usually
 * becomes 0 or false without shifting its neighbours. Many methods answer null, missing or
 * out-of-range input with a neutral value, but some throw, so check the method before relying on
 * that.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Platform;

namespace Tessel;

/// <summary>
/// The framework's static toolbox: the configuration-text parsers every table reader relies on, and small
/// path, transform, angle, argument-list and text utilities.
/// </summary>
/// <remarks>
/// Number rule: integers parse in the current culture, floats and doubles in the invariant culture, so a
/// table cell reads the same on every device; anything unparsable is 0. The parsers are pure and safe on
/// the table-loading thread.
/// </remarks>
public static class Helper
{
    /// <summary>
    /// Allows surrounding spaces and a leading sign, but no decimals or group separators: "3.5"
    /// gives 0.
    /// </summary>
    const NumberStyles IntStyle = NumberStyles.Integer;
    /// <summary>
    /// Also allows a decimal point and an exponent, so "1.5e2" gives 150, but "1,5" gives 0.
    /// </summary>
    const NumberStyles FloatStyle = NumberStyles.Float;

    // ---- numbers ----

    public static int String2Int(string? value) =>
        int.TryParse(value, IntStyle, CultureInfo.CurrentCulture, out var v) ? v : 0;

    /// <summary>
    /// A value beyond the type's range becomes 0 and is not clamped: "3000000000" parses here, but
    /// String2Int returns 0 for it.
    /// </summary>
    public static long String2Int64(string? value) =>
        long.TryParse(value, IntStyle, CultureInfo.CurrentCulture, out var v) ? v : 0L;

    public static float String2Float(string? value) =>
        float.TryParse(value, FloatStyle, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    public static double String2Double(string? value) =>
        double.TryParse(value, FloatStyle, CultureInfo.InvariantCulture, out var v) ? v : 0d;

    /// <summary>An integer of at least 1 is true; otherwise "true"/"false" in any case; anything else false.</summary>
    public static bool String2Bool(string? value)
    {
        // The number test comes first: "2" is true, "0" and "-1" are false. "1.5" fails both
        // parsers and is false.
        if (int.TryParse(value, IntStyle, CultureInfo.CurrentCulture, out var n)) return n >= 1;
        return bool.TryParse(value, out var b) && b;
    }

    // ---- lists ----

    /// <summary>Splits at every occurrence of the splitter's first character, keeping empty items.</summary>
    public static List<string> String2ListString(string? value, string? splitter)
    {
        var list = new List<string>();
        // Text is checked before the splitter, so an empty splitter throws in SplitChar only when
        // there is text to split. Splitting "1||2" by "||" cuts at each '|' and gives "1", "" and
        // "2".
        if (string.IsNullOrEmpty(value) || splitter == null) return list;
        list.AddRange(value.Split(SplitChar(splitter)));
        return list;
    }

    /// <summary>
    /// Bad or empty items stay in place as 0, so positions still match the table: "3;x;;5" gives 3,
    /// 0, 0, 5.
    /// </summary>
    public static List<int> String2ListInt(string? value, string? splitter) =>
        String2ListString(value, splitter).ConvertAll(String2Int);

    public static List<float> String2ListFloat(string? value, string? splitter) =>
        String2ListString(value, splitter).ConvertAll(String2Float);

    public static List<bool> String2ListBool(string? value, string? splitter) =>
        String2ListString(value, splitter).ConvertAll(String2Bool);

    /// <summary>
    /// Splits as String2ListString does, but returns an array.
    /// </summary>
    public static string[] String2ObjectArray(string? value, string? splitter)
    {
        if (string.IsNullOrEmpty(value) || splitter == null) return Array.Empty<string>();
        return value.Split(SplitChar(splitter));
    }

    /// <summary>
    /// Stricter than String2ListInt: null throws, and empty data gives one element, 0, because
    /// splitting an empty text yields one empty piece.
    /// </summary>
    public static int[] String2IntArray(string data, string split)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(split);
        return Array.ConvertAll(data.Split(SplitChar(split)), String2Int);
    }

    /// <summary>
    /// Only the first character separates; an empty splitter has none, hence the exception.
    /// </summary>
    static char SplitChar(string splitter)
    {
        if (splitter.Length == 0) throw new ArgumentException("a splitter needs at least one character", nameof(splitter));
        return splitter[0];
    }

    // ---- vectors and colours ----

    public static Vector2 String2Vector2(string? pos) => String2Vector2(pos, ',');

    /// <summary>
    /// Missing parts are 0 and extra ones are ignored: "3" gives (3, 0).
    /// </summary>
    public static Vector2 String2Vector2(string? pos, char split)
    {
        if (string.IsNullOrEmpty(pos)) return Vector2.Zero;
        var items = pos.Split(split);
        return new Vector2(FloatAt(items, 0), FloatAt(items, 1));
    }

    public static Vector3 String2Vector3(string? pos) => String2Vector3(pos, ',');

    public static Vector3 String2Vector3(string? pos, char split)
    {
        if (string.IsNullOrEmpty(pos)) return Vector3.Zero;
        var items = pos.Split(split);
        return new Vector3(FloatAt(items, 0), FloatAt(items, 1), FloatAt(items, 2));
    }

    /// <summary>
    /// Lets the vector parsers accept text with too few parts.
    /// </summary>
    static float FloatAt(string[] items, int i) => i < items.Length ? String2Float(items[i]) : 0f;

    /// <summary>"r;g;b;a" in 0..255; missing colour parts are 0, a missing alpha is opaque.</summary>
    public static Color String2Color(string? value, char split)
    {
        if (string.IsNullOrEmpty(value)) return Color.White;
        var items = value.Split(split);
        // "255;128;0" split at ';' gives 1, about 0.502, 0 and alpha 1. Values are not clamped
        // here, and an alpha that is present but unparsable is 0, not opaque.
        float Part(int i, float missing) => i < items.Length ? String2Int(items[i]) / 255f : missing;
        return new Color(Part(0, 0f), Part(1, 0f), Part(2, 0f), Part(3, 1f));
    }

    /// <summary>"RRGGBB[AA]" read two characters at a time; a bad piece is logged and gives white.</summary>
    public static Color String2ColorHex(string? value)
    {
        if (string.IsNullOrEmpty(value)) return Color.White;
        // Starts as opaque black, so six digits leave alpha at 1: "FF8000" gives 1, about 0.502,
        // 0, 1.
        var parts = new float[] { 0f, 0f, 0f, 1f };
        // Stops after four pairs and ignores the rest. A leading '#' is not skipped: "#F" fails to
        // parse and the result is white.
        for (int i = 0, k = 0; i < value.Length && k < 4; i += 2, k++)
        {
            // Text of odd length ends in a single digit, read as its plain value: the "8" of "FF8"
            // is 8, not 0x88.
            var piece = value.Substring(i, Math.Min(2, value.Length - i));
            if (!int.TryParse(piece, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n))
            {
                Log.e($"String2ColorHex: '{piece}' of '{value}' is not hexadecimal");
                return Color.White;
            }
            parts[k] = n / 255f;
        }
        return new Color(parts[0], parts[1], parts[2], parts[3]);
    }

    /// <summary>False for none, "", "-1", "null", "Null" and "NULL" (exact spellings only).</summary>
    public static bool IsConfigStringValid(string? value) =>
        !(value == null || value.Length == 0 || value == "-1" || value == "null" || value == "Null" || value == "NULL");

    // ---- other texts ----

    public static Dictionary<string, string> GetUrlParmDict(string parmStr)
    {
        // Expects just the query, such as "a=1&b=2"; a leading "page?" would become part of the
        // first name. Nothing is URL-decoded. Names must be unique, because Add throws on a
        // repeat.
        var dict = new Dictionary<string, string>();
        foreach (var part in parmStr.Split('&'))
        {
            var kv = part.Split('=');
            // Drops pieces without exactly one '=', such as "flag" or "x=1=2".
            if (kv.Length == 2) dict.Add(kv[0], kv[1]);
        }
        return dict;
    }

    /// <summary>
    /// The reverse of String2ListInt: 1, 2, 3 with ';' gives "1;2;3", and null or an empty list
    /// gives the empty text.
    /// </summary>
    public static string ListInt2String(List<int>? list, char split)
    {
        if (list == null || list.Count == 0) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(split);
            sb.Append(list[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Composite formatting that logs a bad format and hands the format back instead of throwing.</summary>
    public static string SafeFormat(string format, params object?[] args)
    {
        // Catches only format errors, such as "{1}" with a single argument; a null format still
        // throws.
        try { return string.Format(format, args); }
        catch (FormatException e)
        {
            Log.e(e.Message + "\n" + e.StackTrace);
            return format;
        }
    }

    /// <summary>
    /// "{0}/{1}" with "3;7" gives "3/7". C# prefers this overload when the one argument is typed as
    /// string, so a ';' inside that text splits it.
    /// </summary>
    public static string SafeFormat(string format, string paramList) =>
        SafeFormat(format, (object?[])(paramList ?? "").Split(';'));

    public static string FormatAmount(long count)
    {
        // Needed because the next test would print 10000 in full. Above that the division drops
        // the remainder: 12,999 gives "12K".
        if (count == 10_000) return "10K";
        if (count <= 10_000) return count.ToString(CultureInfo.InvariantCulture);
        return (count / 1000).ToString(CultureInfo.InvariantCulture) + "K";
    }

    /// <summary>Whole seconds since 0001-01-01 UTC (not the Unix epoch).</summary>
    public static long GetCurrentTimeSecond() => WallClock.UtcNow.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>
    /// Gives a new string object for non-empty text, and the empty text for null.
    /// </summary>
    public static string StringClone(string? value) => string.IsNullOrEmpty(value) ? "" : new string(value.AsSpan());

    public static bool StringStartWith(string? str, string? value)
    {
        if (str == null || value == null) return false;
        // Case-sensitive and independent of culture; an empty value matches any non-null text.
        return str.StartsWith(value, StringComparison.Ordinal);
    }

    /// <summary>Display width: characters above code 127 count twice.</summary>
    public static int GetCharacterCount(string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        int n = 0;
        // Counts UTF-16 units, so "ab" plus one Chinese character is 4, and an emoji stored as a
        // surrogate pair is also 4.
        foreach (var c in str) n += c > 127 ? 2 : 1;
        return n;
    }

    /// <summary>
    /// Takes the text before the first parenthesis without its white space: "Move (1, 2)" gives
    /// "Move". Without parentheses, all of the text is used.
    /// </summary>
    public static string GetFuncName(string? func)
    {
        if (string.IsNullOrEmpty(func)) return "";
        var sb = new StringBuilder();
        foreach (var c in func)
        {
            if (c == '(' || c == ')') break;
            if (!char.IsWhiteSpace(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns the trimmed arguments: "Move(1, 2)" gives "1" and "2", while "Move()" gives one
    /// empty item. A missing ')' takes everything to the end.
    /// </summary>
    public static string[] GetFuncParams(string? func)
    {
        if (string.IsNullOrEmpty(func)) return Array.Empty<string>();
        int open = func.IndexOf('(');
        if (open < 0) return Array.Empty<string>();
        // The first ')' ends the list, so nested calls are not understood.
        int close = func.IndexOf(')', open + 1);
        var inner = close < 0 ? func[(open + 1)..] : func.Substring(open + 1, close - open - 1);
        return Array.ConvertAll(inner.Split(','), s => s.Trim());
    }

    /// <summary>"stem_#12.ext" becomes "stem.ext"; a name without "_#" gives the empty text.</summary>
    public static string GetClassName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        int mark = name.IndexOf("_#", StringComparison.Ordinal);
        if (mark < 0) return "";
        int dot = name.IndexOf('.');
        // Without an extension everything from the mark on is dropped: "stem_#12" gives "stem".
        return dot < 0 ? name[..mark] : name[..mark] + name[dot..];
    }

    /// <summary>The call chain from the outermost frame to the caller, as "Type::Method()->..." pieces.</summary>
    public static string GetStackTraceModelName()
    {
        const string skip = "ResponseWrite,ResponseWriteError,";
        // Skipping one frame leaves this method out of its own chain.
        var trace = new StackTrace(1, false);
        var sb = new StringBuilder();
        foreach (var frame in trace.GetFrames())
        {
            // The walk ends at the first frame without a known IL offset, so frames further out
            // are missing from the text.
            if (frame.GetILOffset() == StackFrame.OFFSET_UNKNOWN) break;
            var m = frame.GetMethod();
            if (m == null) break;
            var piece = (m.DeclaringType?.Name ?? "") + "::" + m.Name;
            if (skip.Contains(piece, StringComparison.Ordinal)) continue;
            // Frames come innermost first, so inserting at the front puts the outermost caller
            // first.
            sb.Insert(0, piece + "()->");
        }
        return sb.ToString().TrimEnd('-', '>');
    }

    /// <summary>
    /// Copies the items from start on: "a", "b", "c" with 1 gives "b", "c". A start outside the
    /// array gives an empty array.
    /// </summary>
    public static string[] NewStringList(string[]? args, int start)
    {
        if (args == null || start < 0 || start >= args.Length) return Array.Empty<string>();
        return args[start..];
    }

    /// <summary>
    /// The same slice for mixed arguments; the array is new, but its items are the same objects.
    /// </summary>
    public static object?[] NewArgList(object?[]? args, int start)
    {
        if (args == null || start < 0 || start >= args.Length) return Array.Empty<object?>();
        return args[start..];
    }

    public static int QueryIntArgs(object?[]? args, int index)
    {
        if (args == null || index < 0 || index >= args.Length) return 0;
        // Boxed integers and text are accepted; other types, a boxed long included, give 0.
        return args[index] switch
        {
            int i => i,
            string s => String2Int(s),
            _ => 0,
        };
    }

    /// <summary>
    /// Only a boxed bool counts; the text "true" gives false.
    /// </summary>
    public static bool QueryBoolArgs(object?[]? args, int index) =>
        args != null && index >= 0 && index < args.Length && args[index] is bool b && b;

    /// <summary>
    /// Only a boxed float counts; a boxed integer 3 gives 0.
    /// </summary>
    public static float QueryFloatArgs(object?[]? args, int index) =>
        args != null && index >= 0 && index < args.Length && args[index] is float f ? f : 0f;

    // ---- files and paths ----

    public static byte[]? LoadDataFromFile(string Path)
    {
        // Missing or locked files and denied access are logged and give null; an empty file gives
        // an empty array. Other exceptions reach the caller.
        try { return File.ReadAllBytes(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e(e.Message);
            return null;
        }
    }

    /// <summary>The file name without folder and extension; the empty text when there is no extension.</summary>
    public static string GetFileNameFromPath(string url)
    {
        // Using one kind of slash lets a single search handle both styles.
        var s = url.Replace("/", "\\");
        int dot = s.LastIndexOf('.');
        if (dot < 0) return "";
        // Searches backwards from the dot. In "ui/icon.png" the slash is at 2 and the dot at 7, so
        // 4 characters from 3 give "icon"; with no slash, -1 makes the start 0.
        int slash = s.LastIndexOf('\\', dot);
        return s.Substring(slash + 1, dot - slash - 1);
    }

    /// <summary>
    /// The result has forward slashes: "a\b\c.txt" gives "a/b". Text without a slash gives the
    /// empty text.
    /// </summary>
    public static string GetDirFromPath(string url)
    {
        var s = url.Replace("\\", "/");
        int slash = s.LastIndexOf('/');
        return slash < 0 ? "" : s[..slash];
    }

    /// <summary>
    /// Removes up to floor trailing segments, stopping when no '/' is left: "a/b/c" with 2, or with
    /// 5, gives "a". Backslashes are not treated as separators.
    /// </summary>
    public static string BackDir(string dir, int floor)
    {
        for (int i = 0; i < floor; i++)
        {
            int slash = dir.LastIndexOf('/');
            if (slash < 0) break;
            dir = dir[..slash];
        }
        return dir;
    }

    // ---- geometry ----

    public static float Distance(Vector3 pos1, Vector3 pos2) => (pos1 - pos2).Length();

    /// <summary>
    /// Measures in the X-Y plane, whereas IgnoreHeight drops Y and keeps X and Z.
    /// </summary>
    public static float Distance2D(Vector3 pos1, Vector3 pos2) => new Vector2(pos1.X - pos2.X, pos1.Y - pos2.Y).Length();

    /// <summary>
    /// Comparing squares avoids the square root. An equal distance is not longer: an offset of (3,
    /// 4, 0) against 5 compares 25 with 25 and gives false.
    /// </summary>
    public static bool IsDistanceLonger(Vector3 pos1, Vector3 pos2, float distance) =>
        (pos1 - pos2).LengthSquared() > distance * distance;

    public static Vector3 IgnoreHeight(Vector3 point) => new(point.X, 0f, point.Z);

    /// <summary>The angle moved into [-180, 180).</summary>
    public static float AngleFit(float angle)
    {
        // The remainder keeps its sign and lies between -360 and 360, so one correction is enough:
        // 540 becomes 180, then -180, and -190 becomes 170.
        angle %= 360f;
        if (angle < -180f) angle += 360f;
        else if (angle >= 180f) angle -= 360f;
        return angle;
    }

    /// <summary>The angle moved into [0, 360).</summary>
    public static float AngleFit2(float angle)
    {
        // The remainder of a negative angle is negative or zero: -390 becomes -30, then 330.
        angle %= 360f;
        if (angle < 0f) angle += 360f;
        return angle;
    }

    /// <summary>
    /// Fits each axis on its own. GetSmoothEulerDest applies it to the difference: from 350 to 10
    /// the difference -340 becomes 20, so the result is 370, which may lie outside the usual range.
    /// </summary>
    public static Vector3 EulerFit(Vector3 euler) => new(AngleFit(euler.X), AngleFit(euler.Y), AngleFit(euler.Z));

    /// <summary>The destination rotation reached the short way round from begin.</summary>
    public static Vector3 GetSmoothEulerDest(Vector3 begin, Vector3 dest) => begin + EulerFit(dest - begin);

    public static float Angle2Radian(float angle) => angle * MathF.PI / 180f;
    public static float Radian2Angle(float radian) => radian * 180f / MathF.PI;

    // ---- transforms and objects ----

    public static void SetLocalPosition(Transform transform, float x, float y, float z) => transform.localPosition = new Vector3(x, y, z);
    public static void SetLocalPosition(Transform transform, Vector3 position) => transform.localPosition = position;

    public static void ResetTransform(Transform transform)
    {
        transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.One;
        transform.localRotation = Quaternion.Identity;
    }

    public static void SetParent(Transform? transform, Transform? parent, bool resetPosition)
    {
        // A null parent leaves the transform where it is; it does not detach it.
        if (transform == null || parent == null) return;
        transform.SetParent(parent, true);
        // Must follow the attachment, because local values are relative to the new parent. It
        // resets scale and rotation as well as position.
        if (resetPosition) ResetTransform(transform);
    }

    public static void SetParent(SceneObject? obj, SceneObject? parent)
    {
        // Both objects must be alive before their transforms are read; otherwise nothing changes.
        if (!LiveObject.Alive(obj) || !LiveObject.Alive(parent)) return;
        SetParent(obj!.transform, parent!.transform, true);
    }

    public static void SetParent(SceneObject? obj, Transform? parent)
    {
        if (!LiveObject.Alive(obj)) return;
        SetParent(obj!.transform, parent, true);
    }

    public static void DestroyChildren(Transform parent)
    {
        // Goes backwards so that the remaining indices stay valid even if a child leaves the list
        // at once.
        for (int i = parent.childCount - 1; i >= 0; i--) SceneObject.Destroy(parent.GetChild(i).gameObject);
    }

    /// <summary>True when parent is a proper ancestor of child.</summary>
    public static bool IsMyChild(Transform? parent, Transform? child)
    {
        if (parent == null || child == null) return false;
        // Starts at the child's parent, so a transform does not count as its own child.
        for (var t = child.parent; t != null; t = t.parent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    /// <summary>Depth first, children in order: the first descendant of that name.</summary>
    public static Transform? FindChildRecursively(Transform parent, string name)
    {
        // Tests only descendants, never the parent itself, unlike FindChildrenRecursively. A match
        // deep under the first child wins over a direct second child.
        foreach (var c in parent.Children)
        {
            if (c.name == name) return c;
            var r = FindChildRecursively(c, name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Every transform of the subtree, parent and inactive ones included, with that name.</summary>
    public static List<Transform> FindChildrenRecursively(Transform parent, string name)
    {
        var list = new List<Transform>();
        Collect(parent, name, list);
        return list;
    }

    static void Collect(Transform t, string name, List<Transform> list)
    {
        // Adds a transform before its children, so the list is in depth-first order.
        if (t.name == name) list.Add(t);
        foreach (var c in t.Children) Collect(c, name, list);
    }

    public static void SetLayerRecursively(SceneObject parent, int layer) => parent.SetLayerRecursively(layer);

    /// <summary>
    /// Gives the whole subtree of obj the layer of the template's root.
    /// </summary>
    public static void PassLayer(SceneObject template, SceneObject obj) => SetLayerRecursively(obj, template.layer);

    public static void SwitchLayerRecursively(SceneObject parent, int newLayer, int oldLayer)
    {
        // The root decides: if it is not on oldLayer, nothing in the subtree changes.
        if (newLayer == oldLayer || parent.layer != oldLayer) return;
        Switch(parent.transform, newLayer, oldLayer);
    }

    static void Switch(Transform t, int newLayer, int oldLayer)
    {
        // Objects on other layers keep theirs, but the walk still goes on to their children.
        if (t.gameObject.layer == oldLayer) t.gameObject.layer = newLayer;
        foreach (var c in t.Children) Switch(c, newLayer, oldLayer);
    }

    /// <summary>Every renderer with a material in the subtree gets the shader, except on particle objects.</summary>
    public static void SetShaderRecursively(SceneObject parent, Shader shader)
    {
        // The shader is set on the material itself, so other renderers using that same material
        // change too.
        foreach (var r in parent.GetComponentsInChildren<MeshRenderer>(true))
            if (r.sharedMaterial is { } m && r.gameObject.GetComponent<ParticleBurst>() == null) m.shader = shader;
    }

    /// <summary>Enables or disables the colliders of the active objects of the subtree.</summary>
    public static void SetCollider(SceneObject obj, bool hasColider)
    {
        foreach (var c in obj.GetComponentsInChildren<BoxCollider>()) c.enabled = hasColider;
    }

    public static T AddComponent<T>(SceneObject obj) where T : Component, new() => obj.AddComponent<T>();

    /// <summary>The component of a type on the descendant found by name (or "a/b" path).</summary>
    public static T? FindChildComponent<T>(Transform parent, string name) where T : class =>
        parent.Find(name)?.gameObject.GetComponent<T>();

    public static T[] MergerArray<T>(T[] first, T[] second)
    {
        var r = new T[first.Length + second.Length];
        first.CopyTo(r, 0);
        // Starts right after the first array's items: for 1, 2 and 3, the 3 goes to index 2. Both
        // inputs stay unchanged.
        second.CopyTo(r, first.Length);
        return r;
    }
}
