using System.Reflection;

namespace Platform;

/// <summary>
/// Calls a method by name on every component of an object: a method of that name without parameters, or
/// with one parameter that one of the given arguments fits (the first that fits is passed). An object
/// with no such method anywhere is told about once in the log.
/// </summary>
public static class ObjectMessages
{
    static readonly Dictionary<(Type, string), MethodInfo[]> s_Methods = new();
    static readonly HashSet<string> s_Unreceived = new();

    static ObjectMessages() => Host.RegisterStaticReset(() => { lock (s_Unreceived) s_Unreceived.Clear(); });

    /// <summary>True when some component took the message.</summary>
    public static bool Send(SceneObject target, string method, params object?[] arguments)
    {
        bool received = false;
        foreach (var c in target.GetComponents<Component>())
        {
            foreach (var m in Candidates(c.GetType(), method))
            {
                var p = m.GetParameters();
                object?[]? args = p.Length == 0 ? [] : Fitting(p[0].ParameterType, arguments);
                if (args == null) continue;
                received = true;
                try { m.Invoke(c, args); }
                catch (TargetInvocationException ex) { LogSink.Exception(ex.InnerException ?? ex, "message " + method); }
                break;
            }
        }
        if (received) return true;
        bool first;
        lock (s_Unreceived) first = s_Unreceived.Add(target.name + "/" + method);
        if (first) LogSink.Warning("[message] " + method + " on " + target.name + " has no receiver");
        return false;
    }

    static object?[]? Fitting(Type type, object?[] arguments)
    {
        foreach (var a in arguments)
            if (a == null ? !type.IsValueType : type.IsInstanceOfType(a)) return [a];
        return null;
    }

    static MethodInfo[] Candidates(Type type, string name)
    {
        lock (s_Methods)
        {
            if (s_Methods.TryGetValue((type, name), out var known)) return known;
            var list = new List<MethodInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1) list.Add(m);
            return s_Methods[(type, name)] = list.ToArray();
        }
    }
}
