namespace Tessel;

/// <summary>An actor that also keeps its modules by type name.</summary>
public abstract class AbstractModuleMgr : AbstractActor
{
    readonly Dictionary<string, IModule> m_ModuleMgrMap = new();

    public IModule? GetModule(string name) => m_ModuleMgrMap.TryGetValue(name, out var m) ? m : null;

    protected override void OnAddCom(ICom com)
    {
        if (com is not IModule module) return;
        var key = com.GetType().Name;
        if (m_ModuleMgrMap.ContainsKey(key))
        {
            // The component stays added to the actor; only the name lookup refuses it.
            Log.e("ModuleMgr Already Add Module:" + key, Array.Empty<object>());
            return;
        }
        m_ModuleMgrMap.Add(key, module);
        OnModuleRegister(module);
    }

    protected virtual void OnModuleRegister(IModule module) { }
}
