namespace Tessel;

/// <summary>A panel bound to a script by name; no script runtime is attached.</summary>
public class LuaPanel : AbstractPanel
{
    public string m_LuaSciptName = "";

    protected override void OnUIInit() { }

    public void InitLuaBind() { }
}
