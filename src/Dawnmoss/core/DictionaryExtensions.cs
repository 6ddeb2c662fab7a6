using Platform;

namespace Tessel;

/// <summary>
/// The dictionary and search helpers of <see cref="CustomExtensions"/> again, with the same behaviour.
/// Plain static calls: as extensions they would make every call of the CustomExtensions forms ambiguous.
/// </summary>
public static class DictionaryExtensions
{
    public static V? GetValue<K, V>(Dictionary<K, V> dict, K key) where K : notnull => CustomExtensions.GetValue(dict, key);

    public static V? TryGetValue<K, V>(Dictionary<K, V> dict, K key) where K : notnull => CustomExtensions.TryGetValue(dict, key);

    public static K? GetKey<K, V>(Dictionary<K, V> dict, V value) where K : notnull => CustomExtensions.GetKey(dict, value);

    public static bool AddAndCover<K, V>(Dictionary<K, V> dict, K key, V value) where K : notnull => CustomExtensions.AddAndCover(dict, key, value);

    public static Transform? FindFunc(Transform transform, string name, bool fullMatch = true, bool ignoreCase = false) =>
        CustomExtensions.FindFunc(transform, name, fullMatch, ignoreCase);

    public static T? FindWithSubString<T>(Transform transform, string name, bool fullMatch = true, bool ignoreCase = false) where T : class =>
        CustomExtensions.FindWithSubString<T>(transform, name, fullMatch, ignoreCase);
}
