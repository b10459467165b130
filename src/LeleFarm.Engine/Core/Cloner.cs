using System.Collections;
using System.Reflection;

namespace LeleFarm.Engine;

/// <summary>
/// Copies an object tree. Components are copied field by field; references to objects, transforms and
/// components inside the copied tree are pointed at their copies; method delegates bound to such
/// components are re-bound to the copies; plain data records and lists are copied deeply;
/// assets and anything outside the tree stay shared.
/// </summary>
internal static class Cloner
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject CloneTree(SceneObject source, out Dictionary<object, object> map)
    {
        // Keys compare by identity, so two distinct records that are equal by value keep separate
        // copies.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyObjects(source, map);
        // Second pass: fix component fields now that every copy exists.
        FixComponents(source, map);
        return copy;
    }

    private static SceneObject CopyObjects(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            // A shallow copy: until the second pass, its reference fields still point at the
            // source's lists and objects.
            var cc = c.CloneRaw();
            cc.Object = dst;
            dst.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.Object.IsDestroyed) continue;
            var childCopy = CopyObjects(child.Object, map);
            // The local placement was already copied, so it is kept as it stands under the new
            // parent.
            childCopy.Transform.SetParent(dst.Transform, keepWorld: false);
        }
        return dst;
    }

    private static void FixComponents(SceneObject src, Dictionary<object, object> map)
    {
        foreach (var c in src.ComponentList)
        {
            // Destroyed components were left out of the map, and the lookup below would throw for
            // them.
            if (c.IsDestroyed) continue;
            var cc = (Component)map[c];
            foreach (var f in Fields(c.GetType()))
                f.SetValue(cc, Remap(f.GetValue(c), map, depth: 0));
        }
        foreach (var child in src.Transform.Children) FixComponents(child.Object, map);
    }

    // The fields of a component type that the second pass must look at: those whose value may point into the copied
    // tree. A field of a value type or a string already holds its final value in the member-wise copy (such a value
    // is never one of the copied objects), so it is left as it is.
    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !KeptAsIs(f.FieldType) && !f.IsDefined(typeof(NotCopiedAttribute), false)));
        return list.ToArray();
    });

    private static bool KeptAsIs(Type fieldType) => fieldType.IsValueType || fieldType == typeof(string);

    // Every field of a plain record type, its own and its bases', looked up once per type.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();

    private static FieldInfo[] RecordFields(Type t) => RecordFieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    private static object? Remap(object? value, Dictionary<object, object> map, int depth)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is Asset || type.IsValueType) return value;
        if (value is SceneObject || value is Transform || value is Component) return value; // outside the tree
        if (value is Delegate d) return RemapDelegate(d, map);
        if (depth > 16) return value;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(Remap(item, map, depth + 1));
            return copy;
        }
        if (IsPlainRecord(type))
        {
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            foreach (var f in RecordFields(type))
                f.SetValue(copy, Remap(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value;
    }

    /// <summary>Records the game saves or authors are copied with their owner; anything else is shared.</summary>
    private static bool IsPlainRecord(Type t) =>
        t.IsClass && (t.IsDefined(typeof(SerializableAttribute), inherit: false) || t == typeof(AuthoredEvent) || t == typeof(AuthoredCall));

    /// <summary>
    /// Rebinds each handler separately: with one handler on a copied component and one outside the
    /// tree, only the first moves to the copy. Static methods have no target and stay as they are,
    /// as do lambdas that capture locals, whose compiler-made target isn't in the map.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        var result = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target != null && map.TryGetValue(p.Target, out var newTarget) && p.Method.DeclaringType!.IsInstanceOfType(newTarget))
            {
                result[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
                changed = true;
            }
            else result[i] = p;
        }
        // With nothing rebound, the source's delegate is reused, as delegates are immutable.
        return changed ? Delegate.Combine(result)! : d;
    }
}
