/*
 * Clones a scene object in two passes. CopyTree first builds the new objects, transforms and
 * components, recording each source and its copy in a map. CopyFields then fills the component
 * fields, with Remap swapping references found in that map. The order matters because a field may
 * point at an object that is built later in the walk. Release receives the root once the Construct
 * scope has closed and the fields are filled.
 */
using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>
/// Copies a live object tree: names, flags, layers, transforms and every component's fields.
/// References that point inside the copied tree are redirected to the copies.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> s_Fields = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays) =>
        Clone(original, parent, worldPositionStays, out _);

    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays, out Dictionary<object, object> map)
    {
        var g = SceneGraph.Require;
        // Keys are compared by identity because LiveObject.Equals treats all removed objects as
        // equal.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root;
        using (g.Construct())
        {
            root = CopyTree(original, parent, map);
            root.name = original.name + "(Clone)";
            // Otherwise the root keeps what CopyFrom gave it under the new parent. Scale is not
            // touched here.
            if (worldPositionStays || parent == null)
            {
                root.transform.position = original.transform.position;
                root.transform.rotation = original.transform.rotation;
            }
            foreach (var (src, dst) in map)
                if (src is Component sc) CopyFields(sc, (Component)dst, map);
        }
        g.Release(root);
        return root;
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.name, parent);
        map[src] = dst;
        // A derived transform replaces the one the new object was made with. The last slot of the
        // parent's child list is redirected too, which relies on the constructor having appended
        // the child there.
        if (src.transform.GetType() != typeof(Transform))
        {
            var t = (Transform)Activator.CreateInstance(src.transform.GetType())!;
            dst.SetTransformForClone(t);
            if (parent != null) parent.m_Children[parent.m_Children.Count - 1] = t;
            t.m_Parent = parent;
        }
        dst.transform.CopyFrom(src.transform);
        // Recorded after the swap, so that references lead to the final transform.
        map[src.transform] = dst.transform;
        dst.layer = src.layer;
        dst.tag = src.tag;
        if (!src.activeSelf) dst.SetActive(false);
        foreach (var c in src.m_Components)
        {
            if (c.m_Removed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            // Written to the field, not the property, so the setter's hook logic does not run.
            copy.m_Enabled = c.m_Enabled;
            dst.AddComponent(copy);
            map[c] = copy;
        }
        foreach (var ch in src.transform.m_Children.ToArray()) CopyTree(ch.m_Owner, dst.transform, map);
        return dst;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_Fields)
        {
            if (s_Fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Private fields of base classes are only returned by the class declaring them, hence
            // the walk level by level. Stopping at Component keeps its lifecycle flags and owner
            // out of the copy.
            for (var k = t; k != null && k != typeof(Component) && k != typeof(LiveObject); k = k.BaseType)
                foreach (var fi in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(fi);
            f = list.ToArray();
            s_Fields[t] = f;
            return f;
        }
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (f.IsDefined(typeof(NonClonedAttribute))) continue;
            f.SetValue(dst, Remap(f.GetValue(src), map));
        }
    }

    static object? Remap(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // A reference to something outside the tree stays as it is: [inside, outside] becomes
            // [copy of inside, outside].
            case LiveObject or Transform: return map.TryGetValue(v, out var m) ? m : v;
            case Array arr when arr.Rank == 1:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(Remap(e, map));
                return copy;
            }
            // Other reference types, including dictionaries and multi-dimensional arrays, end up
            // shared with the original.
            default: return v;
        }
    }
}

/// <summary>Fields marked so keep their default in a clone (caches, handles to live resources).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }
