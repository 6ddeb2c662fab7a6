using System.Reflection;
using Platform;

namespace Tessel;

/// <summary>
/// Calls a public method of a component on a found node with text arguments: as a command for its effect,
/// as a finder for the node it returns. Only components of the game's own assembly and methods whose
/// parameters are all texts can be reached, so a table cell cannot call arbitrary code.
/// </summary>
public sealed class MonoFuncCall : AbstractGuideCommand, IUINodeFinder, IRuntimeParam
{
    UINodeFinder? m_Finder;
    string? m_TypeName;
    string? m_FuncName;
    string?[]? m_FuncParam;
    Transform? m_Result;

    public override bool IsConfigured => m_Finder != null && m_TypeName != null && m_FuncName != null;

    public override void SetParam(List<object?>? param)
    {
        if (param == null || param.Count < 3) return;
        m_Finder = param[0] as UINodeFinder;
        m_TypeName = param[1] as string;
        m_FuncName = param[2] as string;
        if (param.Count > 3)
        {
            m_FuncParam = new string?[param.Count - 3];
            for (int i = 3; i < param.Count; i++) m_FuncParam[i - 3] = param[i] as string;
        }
    }

    protected override void OnStart() => Call();

    public Transform? FindNode(bool search)
    {
        m_Result = Call();
        return m_Result;
    }

    Transform? Call()
    {
        var node = m_Finder?.FindNode(true);
        if (node == null) return null;
        var type = FindComponentType(m_TypeName);
        if (type == null)
        {
            Log.e("Not Find Type Class:" + m_TypeName);
            return null;
        }
        var component = node.gameObject.GetComponent(type);
        if (component == null)
        {
            Log.e("Not Find Componment:" + m_TypeName);
            return null;
        }
        int argc = m_FuncParam?.Length ?? 0;
        MethodInfo? method = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != m_FuncName) continue;
            var ps = m.GetParameters();
            if (ps.Length == argc && Array.TrueForAll(ps, p => p.ParameterType == typeof(string))) { method = m; break; }
        }
        if (method == null)
        {
            Log.e("Not Find Method Info:" + m_FuncName);
            return null;
        }
        try
        {
            var result = method.Invoke(component, m_FuncParam == null ? null : Array.ConvertAll(m_FuncParam, a => (object?)a));
            return result as Transform;
        }
        catch (Exception e)
        {
            Log.e(e.InnerException ?? e);
            return null;
        }
    }

    /// <summary>A component class of the game by its full or short name.</summary>
    static Type? FindComponentType(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var asm = typeof(MonoFuncCall).Assembly;
        var t = asm.GetType(name, false);
        if (t == null)
            foreach (var c in asm.GetTypes()) if (c.Name == name) { t = c; break; }
        return t != null && typeof(Component).IsAssignableFrom(t) ? t : null;
    }

    public override string ToString() => string.Format("Panel:{0},UI:{1}", m_TypeName, m_FuncName);
}
