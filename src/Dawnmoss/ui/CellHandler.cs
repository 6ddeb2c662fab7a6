using Platform;

namespace Tessel;

/// <summary>One cell of a recycling list: its object, its rectangle and the data index it shows (-1: free).</summary>
public class CellHandler
{
    public SceneObject? m_HandlerObject;
    public UiRect? m_Root;
    public int m_DataIndex = -1;

    public int dataIndex { get => m_DataIndex; set => m_DataIndex = value; }
    public UiRect? root => m_Root;

    public SceneObject? handlerObjcet
    {
        set
        {
            m_HandlerObject = value;
            m_Root = value?.transform as UiRect;
        }
    }
}
