using System.Collections;
using System.Runtime.CompilerServices;
using Engine.SceneManagement;

namespace Engine;

/// <summary>
/// Deep copy behind Instantiate: the whole object tree with its components and serialised
/// fields; references into the copied tree are re-pointed at the copies, references to
/// anything outside stay as they are. Every field is set before any creation notice runs.
/// </summary>
internal static class ObjectCopier
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
        where T : HostObject
    {
        if (!HostObject.Exists(original)) throw new ArgumentException("The Object you want to instantiate is null.", nameof(original));
        if (original is not GameObject && original is not Component)
        {
            var asset = original.CloneAsset();
            asset.Name = original.Name + "(Clone)";
            return (T)asset;
        }
        var sourceRoot = original as GameObject ?? ((Component)(HostObject)original).GameObject;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, map);
        CopyFields(map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";

        var t = copyRoot.Transform;
        if (parent is not null && HostObject.Exists(parent))
        {
            var src = sourceRoot.Transform;
            parent.AttachChildForBuild(t);
            SceneManager.SetSceneOfTree(copyRoot, parent.GameObject.scene);
            if (worldPositionStays)
            {
                t.LocalPosition = parent.InverseTransformPoint(src.Position);
                t.LocalRotation = Quaternion.Inverse(parent.Rotation) * src.Rotation;
            }
        }
        else
        {
            SceneManager.AddRoot(copyRoot, SceneManager.ActiveSceneData);
        }
        if (position is { } p) t.Position = p;
        if (rotation is { } r) t.Rotation = r;
        copyRoot.FinishBuilding(t.Parent is null || t.Parent.GameObject.ActiveInHierarchy);
        return (T)(original is GameObject ? copyRoot : map[original]);
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, building: true, source.Transform.GetType())
        {
            Layer = source.Layer,
            Tag = source.Tag,
            HideFlags = source.HideFlags,
        };
        if (!source.ActiveSelf) copy.SetActiveForBuild(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyPoseFrom(source.Transform);
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = copy.AddComponent(c.GetType());
            if (cc is null) continue;
            if (c is Behaviour b) ((Behaviour)cc).SetEnabledSilently(b.Enabled);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            copy.Transform.AttachChildForBuild(childCopy.Transform);
        }
        return copy;
    }

    private static void CopyFields(Dictionary<object, object> map)
    {
        var pairs = map.Where(kv => kv.Key is Component).ToArray();
        foreach (var (src, dst) in pairs)
        {
            if (src is ISerializationCallbackReceiver before) Hook(() => before.OnBeforeSerialize());
            foreach (var f in SerializedFields.Of(src.GetType())) f.SetValue(dst, CloneValue(f.GetValue(src), map));
        }
        foreach (var (_, dst) in pairs)
        {
            if (dst is ISerializationCallbackReceiver after) Hook(() => after.OnAfterDeserialize());
        }
    }

    private static void Hook(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Copies one serialised value; shared plain objects stay shared in the copy.</summary>
    public static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        var type = value.GetType();
        if (SerializedFields.IsPlain(type)) return value;
        if (value is HostObject h) return map.TryGetValue(h, out var mapped) ? mapped : h;
        if (type.IsValueType)
        {
            // Boxed copy, then its fields, so references inside a struct are re-pointed too.
            var boxed = RuntimeHelpers.GetObjectValue(value);
            foreach (var f in SerializedFields.Of(type)) f.SetValue(boxed, CloneValue(f.GetValue(value), map));
            return boxed;
        }
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CloneValue(item, map));
            return list;
        }
        // A collection other than an array or a list (a dictionary, a set) keeps its entries
        // outside its fields; a field-wise copy would be empty unless its hooks move them into fields.
        if (type.GetCustomAttributes(typeof(SerializableAttribute), false).Length > 0
            && (!typeof(IEnumerable).IsAssignableFrom(type) || typeof(ISerializationCallbackReceiver).IsAssignableFrom(type)))
        {
            var copy = NewInstance(type);
            map[value] = copy;
            if (value is ISerializationCallbackReceiver before) Hook(before.OnBeforeSerialize);
            foreach (var f in SerializedFields.Of(type)) f.SetValue(copy, CloneValue(f.GetValue(value), map));
            if (copy is ISerializationCallbackReceiver after) Hook(after.OnAfterDeserialize);
            return copy;
        }
        // Not a saved kind of value: the copy shares it, like any outside reference.
        return value;
    }

    internal static object NewInstance(Type type)
    {
        // A parameterless constructor keeps the initial values of fields that are not copied.
        if (type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor)
            return ctor.Invoke(null);
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
