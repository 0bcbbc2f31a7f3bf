using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// Copies a scene object with its children and components. Component fields are copied; references to objects, nodes and
/// components inside the copied tree point to their copies; lists and arrays are copied (their references remapped the same
/// way), other objects (meshes, materials, configuration assets) are shared, and event handlers are not copied.
/// Names are kept as they are. The copy is injected and then activated in its scene, like a scene's own objects.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Instantiate(SceneObject original, Node? parent, Vector3? position, Quaternion? rotation, Scene? scene = null)
    {
        var copy = CloneDetached(original);
        if (parent == null)
        {
            // A root copy keeps the original's world placement.
            copy.Node.LocalPosition = original.Node.Position;
            copy.Node.LocalRotation = original.Node.Rotation;
            copy.Node.LocalScale = original.Node.LossyScale;
        }
        if (position.HasValue) copy.Node.LocalPosition = position.Value;
        if (rotation.HasValue) copy.Node.LocalRotation = rotation.Value;
        PlaceDetached(copy, scene ?? parent?.SceneObject.Scene ?? SceneManager.CreationScene, parent, position.HasValue || rotation.HasValue);
        return copy;
    }

    /// <summary>A copy that belongs to no scene yet (its components have not run).</summary>
    public static SceneObject CloneDetached(SceneObject original)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy '{original.Name}': it is destroyed");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        foreach (var pair in map)
        {
            if (pair.Key is Component) RemapFields((Component)pair.Value, map);
        }
        var outer = _copying;
        _copying = map;
        try
        {
            foreach (var pair in map)
            {
                if (pair.Key is Component source) ((Component)pair.Value).OnCloned(source);
            }
        }
        finally
        {
            _copying = outer;
        }
        return copy;
    }

    // The map of the copy being made, while its components' OnCloned run (copies can be made from inside OnCloned).
    [ThreadStatic] private static Dictionary<object, object>? _copying;

    /// <summary>While OnCloned runs: the copy of an object, node or component of the copied tree; anything else as it is.</summary>
    internal static T? CopyOf<T>(T? original) where T : class =>
        original != null && _copying != null && _copying.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>Puts a detached object into a scene (as a root or under a parent), injects its tree and activates it.</summary>
    public static void PlaceDetached(SceneObject obj, Scene? scene, Node? parent, bool placementIsWorld = false)
    {
        if (parent != null)
        {
            var worldPos = obj.Node.LocalPosition;
            var worldRot = obj.Node.LocalRotation;
            obj.SetSceneRecursive(parent.SceneObject.Scene);
            obj.Node.AttachTo(parent, worldPositionStays: false);
            if (placementIsWorld)
            {
                obj.Node.Position = worldPos;
                obj.Node.Rotation = worldRot;
            }
        }
        else
        {
            obj.SetSceneRecursive(scene);
            scene?.AddRoot(obj);
        }
        if (obj.ActiveInHierarchy)
        {
            Lifecycle.InjectTree(obj);
            Lifecycle.ActivateTree(obj);
        }
    }

    private static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Node.LocalPosition = source.Node.LocalPosition;
        copy.Node.LocalRotation = source.Node.LocalRotation;
        copy.Node.LocalScale = source.Node.LocalScale;
        map[source] = copy;
        map[source.Node] = copy.Node;
        foreach (var c in source.ComponentList)
        {
            if (c._destroyed) continue;
            var cc = c.CloneRaw();
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (var child in source.Node.Children)
        {
            var childCopy = CloneTree(child.SceneObject, map);
            childCopy.Node.AttachTo(copy.Node, worldPositionStays: false);
        }
        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            if (value is Delegate)
            {
                f.SetValue(copy, null);
                continue;
            }
            var remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value)) f.SetValue(copy, remapped);
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case string:
                return value;
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && !e.GetType().IsValueType) copy.SetValue(Remap(e, map), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null || e.GetType().IsValueType ? e : Remap(e, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        return list.ToArray();
    });
}
