/*
 * Keeps items in a chain of nodes reached from one head reference. Head inserts and removals take
 * constant time, while tail access, index removal and value search walk from the head. Searches
 * compare through Matches, and both Accept overloads visit items from head to tail. Nothing here
 * locks, so callers sharing a list between threads must synchronise.
 */
namespace Tessel;

/// <summary>A singly linked list with only a head pointer: tail access walks the list.</summary>
public class SCLinkedList<T>
{
    ListNode<T>? m_HeadNode;

    public ListNode<T>? HeadNode => m_HeadNode;

    public ListNode<T>? TailNode
    {
        get
        {
            var node = m_HeadNode;
            while (node?.Next != null) node = node.Next;
            return node;
        }
    }

    /// <summary>
    /// An empty list gives default, which for a value type looks like a stored default; check
    /// IsEmpty to tell them apart.
    /// </summary>
    public T? HeadData => m_HeadNode == null ? default : m_HeadNode.Data;

    public T? TailData
    {
        get
        {
            var tail = TailNode;
            return tail == null ? default : tail.Data;
        }
    }

    public bool IsEmpty => m_HeadNode == null;

    public void InsertHead(T data) => m_HeadNode = new ListNode<T>(data, m_HeadNode);

    public void InsertTail(T data)
    {
        var tail = TailNode;
        if (tail == null) m_HeadNode = new ListNode<T>(data);
        else tail.Next = new ListNode<T>(data);
    }

    public void RemoveHead()
    {
        if (m_HeadNode != null) m_HeadNode = m_HeadNode.Next;
    }

    /// <summary>Unlinks the node at <paramref name="index"/>; 0 or less removes the head.</summary>
    public bool RemoveAt(int index)
    {
        if (m_HeadNode == null) return false;
        if (index <= 0)
        {
            m_HeadNode = m_HeadNode.Next;
            return true;
        }
        // Stops at the node before the target. With a, b, c and index 2, one step reaches b and c
        // is unlinked; index 3 stops at c, has no next node and returns false.
        var prev = m_HeadNode;
        for (int i = 1; i < index; i++)
        {
            prev = prev.Next;
            if (prev == null) return false;
        }
        if (prev.Next == null) return false;
        prev.Next = prev.Next.Next;
        return true;
    }

    public bool Remove(T data)
    {
        // Trails one node behind so a match can be bypassed; null means the match is the head. The
        // first match alone is removed.
        ListNode<T>? prev = null;
        for (var node = m_HeadNode; node != null; prev = node, node = node.Next)
        {
            if (!Matches(node.Data, data)) continue;
            if (prev == null) m_HeadNode = node.Next;
            else prev.Next = node.Next;
            return true;
        }
        return false;
    }

    public int Query(T data)
    {
        int index = 0;
        for (var node = m_HeadNode; node != null; node = node.Next, index++)
            if (Matches(node.Data, data)) return index;
        return -1;
    }

    public void Accept(IListVisitor<T> visitor)
    {
        for (var node = m_HeadNode; node != null; node = node.Next) visitor.Visit(node.Data);
    }

    public void Accept(ListVisitorDelegate<T> visitor)
    {
        for (var node = m_HeadNode; node != null; node = node.Next) visitor(node.Data);
    }

    public Iterator<T> Iterator() => new LinkedListIterator(m_HeadNode);

    // The stored element's own equality test; a null element matches nothing.
    static bool Matches(T stored, T data) => stored != null && stored.Equals(data);

    public class LinkedListIterator : Iterator<T>
    {
        readonly ListNode<T>? m_HeadNode;
        ListNode<T> m_CurrentNode;

        public LinkedListIterator(ListNode<T>? head)
        {
            m_HeadNode = head;
            // A placeholder before the head lets the first Next land on the head itself, and makes
            // HasNext false for an empty list.
            m_CurrentNode = new ListNode<T>(default!, head);
        }

        public bool HasNext => m_CurrentNode.Next != null;

        /// <summary>
        /// Advances, then reads, so each get consumes an item. Check HasNext first: past the end
        /// there is no node to read.
        /// </summary>
        public T Next
        {
            get
            {
                m_CurrentNode = m_CurrentNode.Next!;
                return m_CurrentNode.Data;
            }
        }
    }
}
