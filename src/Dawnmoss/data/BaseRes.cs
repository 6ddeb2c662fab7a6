using Platform;

namespace Tessel;

/// <summary>Base of the kinds that hold one loaded object: releasing unloads it, except templates, which are only dropped.</summary>
public abstract class BaseRes : AbstractRes
{
    protected override void OnReleaseRes()
    {
        if (m_Asset != null && !ResourceRegistry.IsTemplate(m_Asset)) ResourceRegistry.Unload(m_Asset);
        m_Asset = null;
    }
}
