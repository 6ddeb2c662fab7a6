/*
 * Keeps elements in score order in linked nodes. Insert and Find walk down by comparing scores,
 * Remove finds a node and has Replace relink the tree around it, and Accept and the iterator walk
 * in order with an explicit stack instead of recursion. Child links and the parent data set by
 * SetParent have to agree, since Remove relies on both. Scores are read afresh from the elements,
 * so an element's score must not change while it is in the tree.
 */
namespace Tessel;

/// <summary>
/// An unbalanced binary search tree ordered by each element's score; equal scores go right, so they are
/// visited in insertion order.
/// </summary>
public class SCBinarySearchTree<T> where T : class, IBinarySearchTreeElement
{
    public delegate void DataVisitor(T data);

    /// <summary>
    /// Tells which link of the parent holds the node, so that Replace knows which one to overwrite.
    /// </summary>
    public enum eNodeType
    {
        kLeft = 0,
        kRight = 1,
        kRoot = 2,
    }

    public class Node
    {
        public Node? LeftChild;
        public Node? RightChild;
        Node? m_Parent;
        eNodeType m_NodeType;
        readonly T m_Data;

        public Node(T data)
        {
            m_Data = data;
            m_NodeType = eNodeType.kRoot;
        }

        public Node? Parent => m_Parent;
        public eNodeType NodeType => m_NodeType;
        public T Data => m_Data;
        public float SortScore => m_Data.SortScore;

        public bool IsLeaf() => LeftChild == null && RightChild == null;

        /// <summary>
        /// Records the upward side only; the caller must set the parent's child link itself.
        /// </summary>
        public void SetParent(Node? parent, eNodeType nodeType)
        {
            m_Parent = parent;
            m_NodeType = nodeType;
        }
    }

    Node? m_HeadNode;

    public Node? HeadNode => m_HeadNode;

    public void Insert(T? data)
    {
        if (data == null) throw new NullReferenceException("BinarySearchTree Not Support Insert Null Object");
        var node = new Node(data);
        if (m_HeadNode == null)
        {
            m_HeadNode = node;
            return;
        }
        var at = m_HeadNode;
        while (true)
        {
            if (data.SortScore < at.SortScore)
            {
                if (at.LeftChild == null)
                {
                    at.LeftChild = node;
                    node.SetParent(at, eNodeType.kLeft);
                    return;
                }
                at = at.LeftChild;
            }
            else
            {
                if (at.RightChild == null)
                {
                    at.RightChild = node;
                    node.SetParent(at, eNodeType.kRight);
                    return;
                }
                at = at.RightChild;
            }
        }
    }

    /// <summary>
    /// Inserts in array order; a null element throws, with the elements before it already in the
    /// tree.
    /// </summary>
    public void Insert(T[]? dataArray)
    {
        if (dataArray == null) throw new NullReferenceException("BinarySearchTree Not Support Insert Null Object");
        foreach (var data in dataArray) Insert(data);
    }

    /// <summary>
    /// Equals decides the match; the score only picks the way, with ties going right as in Insert.
    /// An equal element with a different score can therefore be missed.
    /// </summary>
    public Node? Find(Node? head, T? data)
    {
        if (data == null) return null;
        var node = head;
        while (node != null)
        {
            if (data.Equals(node.Data)) return node;
            node = data.SortScore < node.SortScore ? node.LeftChild : node.RightChild;
        }
        return null;
    }

    public void Remove(T? data)
    {
        if (data == null) return;
        var node = Find(m_HeadNode, data);
        if (node == null)
        {
            Platform.LogSink.Info("Not Find DeleteNode");
            return;
        }
        if (node.IsLeaf())
        {
            Replace(node, null);
            return;
        }
        if (node.RightChild != null)
        {
            // The right subtree moves up and the left one hangs under its lowest node, which keeps
            // the order because left scores are below the removed one and right scores are not.
            // With 5 over 3 and 8, and 6 left of 8, removing 5 puts 8 in its place and 3 left of
            // 6.
            var right = node.RightChild;
            Replace(node, right);
            if (node.LeftChild != null)
            {
                var min = GetMinNode(right)!;
                min.LeftChild = node.LeftChild;
                node.LeftChild.SetParent(min, eNodeType.kLeft);
            }
            return;
        }
        Replace(node, node.LeftChild);
    }

    // Puts child in node's place under node's parent (or as the root).
    void Replace(Node node, Node? child)
    {
        var parent = node.Parent;
        // A null parent marks the root, so the head itself changes; a null child then empties the
        // tree.
        if (parent == null)
        {
            m_HeadNode = child;
            child?.SetParent(null, eNodeType.kRoot);
            return;
        }
        if (node.NodeType == eNodeType.kLeft) parent.LeftChild = child;
        else parent.RightChild = child;
        child?.SetParent(parent, node.NodeType);
    }

    public Node? GetMinNode(Node? head)
    {
        var node = head;
        while (node?.LeftChild != null) node = node.LeftChild;
        return node;
    }

    /// <summary>
    /// For 5 with children 3 and 8, it stacks 5 and 3, visits 3, then 5, then moves to the right
    /// child, stacks 8 and visits it.
    /// </summary>
    public void Accept(DataVisitor visitor)
    {
        var stack = new SCStack<Node>();
        var current = m_HeadNode;
        while (current != null || !stack.IsEmpty)
        {
            while (current != null)
            {
                stack.Push(current);
                current = current.LeftChild;
            }
            var top = stack.Pop()!;
            visitor(top.Data);
            current = top.RightChild;
        }
    }

    public Iterator<T> Iterator() => new BinarySearchTreeIterator(m_HeadNode);

    public class BinarySearchTreeIterator : Iterator<T>
    {
        readonly Node? m_HeadNode;
        /// <summary>
        /// Top of the subtree still to descend into; m_Stack holds the nodes passed on the way down
        /// and not yet returned. The walk is over when both are empty.
        /// </summary>
        Node? m_Current;
        readonly SCStack<Node> m_Stack = new();

        public BinarySearchTreeIterator(Node? head)
        {
            m_HeadNode = head;
            m_Current = head;
        }

        public bool HasNext => m_Current != null || !m_Stack.IsEmpty;

        public T Next
        {
            get
            {
                // Past the end this gives null, as T is a class.
                if (!HasNext) return default!;
                while (m_Current != null)
                {
                    m_Stack.Push(m_Current);
                    m_Current = m_Current.LeftChild;
                }
                var top = m_Stack.Pop()!;
                m_Current = top.RightChild;
                return top.Data;
            }
        }
    }
}
