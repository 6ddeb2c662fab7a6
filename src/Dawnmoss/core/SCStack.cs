namespace Tessel;

/// <summary>A stack over <see cref="SCLinkedList{T}"/>: the top is the list's head.</summary>
public class SCStack<T>
{
    SCLinkedList<T>? m_List;

    public bool IsEmpty => m_List == null || m_List.IsEmpty;

    public void Push(T data)
    {
        m_List ??= new SCLinkedList<T>();
        m_List.InsertHead(data);
    }

    public T? Pop()
    {
        if (m_List == null || m_List.IsEmpty) return default;
        var data = m_List.HeadData;
        m_List.RemoveHead();
        return data;
    }

    public T? Top() => m_List == null ? default : m_List.HeadData;
}
