/*
 * Forms one link of a singly linked chain: a value and the next node, null when nothing follows.
 */
namespace Tessel;

public class ListNode<T>
{
    T m_Data;
    ListNode<T>? m_Next;

    public ListNode(T data, ListNode<T>? next = null)
    {
        m_Data = data;
        m_Next = next;
    }

    public T Data { get => m_Data; set => m_Data = value; }

    public ListNode<T>? Next { get => m_Next; set => m_Next = value; }
}
