/*
 * Delivers a clip event to the object that owns the animation by reflection. Send walks the
 * owner's components, asks Find for a fitting method on each one's type and invokes it, so several
 * components can receive the same event. Find keeps its answers in a cache shared by all owners,
 * and an event that nobody receives is reported once per object name and function.
 */
using System.Reflection;

namespace Platform;

/// <summary>Calls a clip event's method on the components of the animated object.</summary>
internal static class ClipEventSender
{
    /// <summary>
    /// Holds misses too, as null, so a type without the method is searched only once. Entries
    /// depend on the type alone, so the host reset leaves them in place.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> s_Methods = new();
    static readonly HashSet<string> s_Unreceived = new();

    static ClipEventSender() => Host.RegisterStaticReset(() => { lock (s_Unreceived) s_Unreceived.Clear(); });

    public static void Send(SceneObject owner, ClipEvent e)
    {
        bool received = false;
        foreach (var c in owner.GetComponents<Component>())
        {
            var m = Find(c.GetType(), e.FunctionName);
            if (m == null) continue;
            received = true;
            var p = m.GetParameters();
            // Find accepts only no parameter, one string or one ClipEvent, so the last branch can
            // pass the event itself.
            object?[] args = p.Length == 0 ? [] : p[0].ParameterType == typeof(string) ? [e.StringParameter] : [e];
            // Invoke wraps what the receiver throws; the inner exception is logged and the loop
            // goes on to the remaining components.
            try { m.Invoke(c, args); }
            catch (TargetInvocationException ex) { LogSink.Exception(ex.InnerException ?? ex, "animation event " + e.FunctionName); }
        }
        if (received) return;
        bool first;
        lock (s_Unreceived) first = s_Unreceived.Add(owner.name + "/" + e.FunctionName);
        if (first) LogSink.Warning("[animation] event " + e.FunctionName + " on " + owner.name + " has no receiver");
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (s_Methods)
        {
            if (s_Methods.TryGetValue((type, name), out var known)) return known;
            MethodInfo? found = null;
            // Goes from the most derived type upwards, so the nearest declaration wins.
            // DeclaredOnly at each level also reaches private methods of base types, which a
            // lookup on the derived type leaves out.
            for (var t = type; t != null && found == null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var p = m.GetParameters();
                    if (p.Length == 0 || (p.Length == 1 && (p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(ClipEvent))))
                    {
                        found = m;
                        break;
                    }
                }
            s_Methods[(type, name)] = found;
            return found;
        }
    }
}
