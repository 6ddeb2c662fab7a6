using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using Platform;

namespace Tessel;

/// <summary>The framework's extension functions on scene objects, transforms, collections and numbers.</summary>
public static partial class CustomExtensions
{
    /// <summary>Kept beside the ad-playing members from 0; no step of the game counts into it.</summary>
    public static int m_AdNotShowCount;

    // ---- delayed calls ----

    /// <summary>
    /// Runs call after delay seconds of real time (not slowed by pause or time scale); with no delay it runs
    /// in the next frame, never in the current one.
    /// </summary>
    public static Routine CallWithDelay(this Component component, Action? call, float delay) =>
        component.StartRoutine(DelayRoutine(call, delay));

    public static Routine CallWithDelay(this Component component, Routine? stopRoutine, Action? call, float delay)
    {
        if (stopRoutine != null) component.StopRoutine(stopRoutine);
        return component.CallWithDelay(call, delay);
    }

    static IEnumerator DelayRoutine(Action? call, float delay)
    {
        if (delay <= 0f) yield return null;
        else
        {
            var clock = Clock.Current;
            double start = clock.realtimeAsDouble;
            while (clock.realtimeAsDouble < start + delay) yield return null;
        }
        call?.Invoke();
    }

    // ---- number texts ----

    /// <summary>
    /// A value cut (not rounded) to the decimals that floatnum keeps (10 one, 100 two), with "k" from 1000 on.
    /// The cut is done in decimal on the float's own digits: in binary 0.53 x 100 is 52.99..., which would
    /// show a cent less.
    /// </summary>
    public static string GetScienceValueString(float originValue, int floatnum)
    {
        if (!float.IsFinite(originValue) || MathF.Abs(originValue) >= 1e20f || floatnum <= 0)
            return originValue.ToString("G7", CultureInfo.CurrentCulture);
        decimal value = (decimal)originValue, f = floatnum;
        if (value >= 1000m) return CutText(value / 1000m, f) + "k";
        return CutText(value, f);
    }

    static string CutText(decimal value, decimal f) =>
        (Math.Truncate(value * f) / f).ToString("0.############", CultureInfo.CurrentCulture);

    // ---- vibration ----

    public static void DoBuzz(long milliseconds)
    {
        if (PreferenceStore.Current.GetInt(EngineDefine.BUZZ_STATE, 1) > 0) CustomVibration.Vibrate(milliseconds);
    }

    // ---- texts ----

    /// <summary>Drops leading characters equal to item; an empty text is refused.</summary>
    public static string TrimHeadChar(this string str, string item)
    {
        if (string.IsNullOrEmpty(str)) throw new ArgumentException("nothing to trim", nameof(str));
        int i = 0;
        while (i < str.Length && item.Length == 1 && str[i] == item[0]) i++;
        return str[i..];
    }

    // ---- transforms ----

    public static void ResetTrans(this Transform transform, float scaleRate = 1f, bool local = true)
    {
        transform.localPosition = Vector3.Zero;
        transform.localEulerAngles = Vector3.Zero;
        transform.localScale = new Vector3(scaleRate, scaleRate, scaleRate);
    }

    public static void ResetTrs(this SceneObject obj)
    {
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localScale = Vector3.One;
        obj.transform.localEulerAngles = Vector3.Zero;
    }

    public static void ResetLocalAngle(this SceneObject obj) => obj.transform.localEulerAngles = Vector3.Zero;
    public static void ResetLocalPos(this SceneObject obj) => obj.transform.localPosition = Vector3.Zero;
    public static void SetLocalPos(this SceneObject obj, Vector3 v) => obj.transform.localPosition = v;
    public static void SetPos(this SceneObject obj, Vector3 v) => obj.transform.position = v;
    public static void SetAngle(this SceneObject obj, Vector3 v) => obj.transform.localEulerAngles = v;

    public static void SetX(this Transform t, float value) { var p = t.position; p.X = value; t.position = p; }
    public static void SetY(this Transform t, float value) { var p = t.position; p.Y = value; t.position = p; }
    public static void SetZ(this Transform t, float value) { var p = t.position; p.Z = value; t.position = p; }
    public static void SetLocalX(this Transform t, float value) { var p = t.localPosition; p.X = value; t.localPosition = p; }
    public static void SetLocalY(this Transform t, float value) { var p = t.localPosition; p.Y = value; t.localPosition = p; }
    public static void SetLocalZ(this Transform t, float value) { var p = t.localPosition; p.Z = value; t.localPosition = p; }

    /// <summary>Turns toward the target as seen at the transform's own height.</summary>
    public static void LookAtXZ(this Transform transform, Vector3 target) =>
        transform.LookAt(new Vector3(target.X, transform.position.Y, target.Z));

    /// <summary>The object and its descendants, breadth first.</summary>
    public static void IterateGameObject(this SceneObject obj, Action<SceneObject> handler)
    {
        var queue = new Queue<SceneObject>();
        queue.Enqueue(obj);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            handler(o);
            foreach (var c in o.transform.Children) queue.Enqueue(c.gameObject);
        }
    }

    public static void SetAllLayer(this SceneObject obj, int layer) => obj.IterateGameObject(o => o.layer = layer);

    public static List<Transform> GetChildTrsList(this Transform root) => new(root.Children);

    // ---- colours ----

    /// <summary>"#RRGGBB" (or "RRGGBBAA" with alpha); bad hexadecimal raises a format failure.</summary>
    public static Color HexToColor(this string hex, bool alpha = false)
    {
        if (hex.StartsWith('#')) hex = hex[1..];
        float Byte(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;
        if (hex.Length < (alpha ? 8 : 6)) throw new FormatException("not a colour: " + hex);
        return new Color(Byte(0), Byte(2), Byte(4), alpha ? Byte(6) : 1f);
    }

    // ---- network ----

    /// <summary>The first IPv4 address the host name resolves to.</summary>
    public static string GetLocalIPv4()
    {
        foreach (var a in Dns.GetHostEntry(Dns.GetHostName()).AddressList)
            if (a.AddressFamily == AddressFamily.InterNetwork) return a.ToString();
        throw new InvalidOperationException("no IPv4 address for this host");
    }

    public static bool GetInternetState() => DeviceServices.InternetReachable;

    // ---- finding ----

    /// <summary>
    /// A child (or "a/b" path) of that name, else the same search in each child's subtree in order.
    /// Despite the parameters, matching is always exact.
    /// </summary>
    public static Transform? FindFunc(this Transform transform, string name, bool fullMatch = true, bool ignoreCase = false)
    {
        var hit = transform.Find(name);
        if (hit != null) return hit;
        foreach (var c in transform.Children)
        {
            hit = c.FindFunc(name, fullMatch, ignoreCase);
            if (hit != null) return hit;
        }
        return null;
    }

    public static T? FindWithSubString<T>(this Transform transform, string name, bool fullMatch = true, bool ignoreCase = false) where T : class =>
        transform.FindFunc(name, fullMatch, ignoreCase)?.gameObject.GetComponent<T>();

    public static T AddMissingComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>An instance of a class of the app's own code by full name, made with its parameterless constructor.</summary>
    public static T? CreateHandler<T>(string? className) where T : class
    {
        if (string.IsNullOrEmpty(className)) return null;
        var type = typeof(CustomExtensions).Assembly.GetType(className);
        if (type == null)
        {
            LogSink.Error("Not Find Handler Class:" + className);
            return null;
        }
        try { return Activator.CreateInstance(type, nonPublic: true) as T; }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException or ArgumentException or NotSupportedException)
        {
            LogSink.Error(e.ToString());
            return null;
        }
    }

    /// <summary>The member named val (case-sensitive); an unknown name raises an argument failure.</summary>
    public static T GetStringEnum<T>(string val) where T : struct, Enum => Enum.Parse<T>(val, false);

    // ---- collections ----

    public static string ToStr<T>(this IEnumerable<T> list)
    {
        var sb = new StringBuilder("List ToString:");
        foreach (var item in list) sb.Append(item);
        return sb.ToString();
    }

    public static V? GetValue<K, V>(this Dictionary<K, V> dict, K key) where K : notnull =>
        dict.TryGetValue(key, out var v) ? v : default;

    public static V? TryGetValue<K, V>(this Dictionary<K, V> dict, K key) where K : notnull =>
        dict.TryGetValue(key, out var v) ? v : default;

    /// <summary>The key of the last entry holding the value, or the default key.</summary>
    public static K? GetKey<K, V>(this Dictionary<K, V> dict, V value) where K : notnull
    {
        K? found = default;
        var cmp = EqualityComparer<V>.Default;
        foreach (var kv in dict) if (cmp.Equals(kv.Value, value)) found = kv.Key;
        return found;
    }

    /// <summary>True when an entry was overwritten, false when it was added.</summary>
    public static bool AddAndCover<K, V>(this Dictionary<K, V> dict, K key, V value) where K : notnull
    {
        bool had = dict.ContainsKey(key);
        dict[key] = value;
        return had;
    }

    public static bool AddNoRepeat<T>(this List<T> list, T value)
    {
        if (list.Contains(value)) return false;
        list.Add(value);
        return true;
    }

    /// <summary>Adds the values not yet present; false when any was already there (the rest are still added).</summary>
    public static bool AddRangeNoRepeat<T>(this List<T> list, IEnumerable<T> values)
    {
        bool all = true;
        foreach (var v in values)
        {
            if (list.Contains(v)) all = false;
            else list.Add(v);
        }
        return all;
    }

    public static void RemoveListRange<T>(this List<T> list, IEnumerable<T> values)
    {
        var cmp = EqualityComparer<T>.Default;
        foreach (var v in values) list.RemoveAll(x => cmp.Equals(x, v));
    }

    public static void ShuffleList<T>(this List<T> list)
    {
        var rnd = new Random();
        for (int i = list.Count; i > 1; i--)
        {
            int j = rnd.Next(i);
            (list[i - 1], list[j]) = (list[j], list[i - 1]);
        }
    }

    /// <summary>Moves the items into a new list in an order drawn from the framework's random source.</summary>
    public static List<T> GetRandomList<T>(this List<T> inputList)
    {
        var result = new List<T>(inputList.Count);
        while (inputList.Count > 0)
        {
            int i = RandomHelper.Range(0, inputList.Count);
            result.Add(inputList[i]);
            inputList.RemoveAt(i);
        }
        return result;
    }

    public static T[] SubArray<T>(this T[] data, int index, int length)
    {
        var r = new T[length];
        Array.Copy(data, index, r, 0, length);
        return r;
    }
}
