using Dawnmoss.Game;

namespace Tessel;

/// <summary>
/// The enum names the tutorial scripts may use, written with or without their namespace: the four
/// event-id enums and the three UI-id enums. Only these are looked up, so a table cell cannot reach other types.
/// </summary>
public static class GuideEnumLookup
{
    static readonly Type[] s_EventEnums = { typeof(EventID), typeof(ZEEventID), typeof(EngineEventID), typeof(SDKEventID) };
    static readonly Type[] s_UIEnums = { typeof(UIID), typeof(EngineUI), typeof(SDKUI) };

    public static int EventValue(string? typeName, string? memberName) => Value(s_EventEnums, typeName, memberName);

    public static int UIValue(string? typeName, string? memberName) => Value(s_UIEnums, typeName, memberName);

    /// <summary>The member's value; an unknown enum or member throws, as a failed run-time lookup does.</summary>
    static int Value(Type[] allowed, string? typeName, string? memberName)
    {
        foreach (var t in allowed)
        {
            if (t.FullName != typeName && t.Name != typeName) continue;
            if (memberName != null && Enum.IsDefined(t, memberName)) return Convert.ToInt32(Enum.Parse(t, memberName));
            throw new ArgumentException($"{typeName} has no member {memberName}");
        }
        throw new TypeLoadException("no enum " + typeName);
    }
}
