/*
 * Holds an object's components and keeps its active state in step with its parents and with the
 * behaviours' notices. The constructor creates the transform first and then sends the other types
 * through AddComponent, which hands each component to Lifecycle when the object is active.
 * SetActive and FinishBuilding both end in RefreshActive, which walks down the tree and calls
 * Lifecycle for the components of objects whose effective state changed. The lookups read the same
 * component list and skip destroyed entries. An object made with the building flag stays out of
 * the scene roots and silent until FinishBuilding is called.
 */
using Engine.SceneManagement;

namespace Engine;

/// <summary>A scene object: a name, an active switch, a layer, a tag, one transform and its components.</summary>
public sealed class GameObject : HostObject
{
    // The classes whose required components are being added (main thread only).
    private static readonly List<Type> requiring = new();
    /// <summary>
    /// Slot 0 holds the transform, from the constructor on; ReplaceTransform relies on that when it
    /// overwrites the slot.
    /// </summary>
    private readonly List<Component> components = new(4);
    private Transform transform;
    private bool activeSelf = true;
    /// <summary>
    /// The effective state last applied to this object. RefreshActive compares against it to tell a
    /// real change from a repeat, so writing it elsewhere can suppress or double notices.
    /// </summary>
    private bool activeInHierarchy;
    private int layer;
    private string tag = "Untagged";
    /// <summary>
    /// Set by Lifecycle when destruction begins, while IsDestroyed is still false; AddComponent
    /// checks both.
    /// </summary>
    internal bool destroying;
    // While an object tree is being copied no lifecycle call runs; fields are set first.
    internal bool building;
    internal SceneData? scene;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] componentTypes) : this(name, building: false, componentTypes) { }

    internal GameObject(string name, bool building, params Type[] componentTypes)
    {
        Name = name;
        this.building = building;
        // The first transform type in the list becomes the object's transform; the loop below
        // skips every transform type, so further ones are ignored.
        var transformType = componentTypes.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        transform = (Transform)CreateComponent(transformType)!;
        components.Add(transform);
        transform.Attach(this);
        if (!building)
        {
            // The object becomes a root and active before the loop adds components, so their
            // creation notices run inside this constructor and already see an active object. A
            // building object skips this, and AddComponent then activates nothing.
            SceneManager.AddRoot(this, SceneManager.ActiveSceneData);
            activeInHierarchy = true;
        }
        foreach (var t in componentTypes)
        {
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
        }
    }

    public Transform Transform => transform;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Reads false during a copy whatever the stored flag says, which keeps AddComponent and the
    /// searches for active objects from treating a half-built tree as live.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !building;

    public Scene Scene => new(scene);

    public int Layer
    {
        get => layer;
        set
        {
            // The limits match the 32 bits of a LayerMask. A bad number is logged and the old
            // layer stays.
            if (value is < 0 or > 31)
            {
                Debug.LogError($"A game object can only be in one layer. The layer needs to be in the range [0...31], not {value}.", this);
                return;
            }
            layer = value;
        }
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>
    /// Ordinal comparison: case matters and culture does not.
    /// </summary>
    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    /// <summary>
    /// Sets the switch without any notice; FinishBuilding later works out the effective state from
    /// it.
    /// </summary>
    internal void SetActiveForBuild(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        var parent = transform.Parent;
        // A root counts as having an active parent. Under an inactive parent only the switch
        // changes: RefreshActive(false) computes false, finds false stored and returns, and the
        // new value counts once the parent is activated.
        RefreshActive(parent is null || parent.GameObject.ActiveInHierarchy);
    }

    /// <summary>Recomputes the active-in-hierarchy state of this subtree and sends the notices.</summary>
    internal void RefreshActive(bool parentActive)
    {
        if (building) return;
        bool now = parentActive && activeSelf;
        // An unchanged state ends the walk here, because the children depend on this object only
        // through that state.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        StableWalk.ForEach(components, (go: this, now), static (c, s) =>
        {
            // A callback may switch the object again; the newer call then does the work.
            if (c.IsDestroyed || s.go.activeInHierarchy != s.now) return;
            if (s.now) Lifecycle.Activate(c);
            else Lifecycle.Deactivate(c);
        });
        // Children follow the object's own components. A child that a callback moved elsewhere is
        // skipped, and the state is read afresh because a callback may have switched this object
        // meanwhile.
        StableWalk.ForEach(transform.ChildList, this, static (child, go) =>
        {
            if (child.Parent == go.transform && !child.IsDestroyed) child.GameObject.RefreshActive(go.ActiveInHierarchy);
        });
    }

    /// <summary>Ends the copy phase of an instantiated tree and starts its lifecycle.</summary>
    internal void FinishBuilding(bool parentActive)
    {
        // The whole tree leaves the building state before RefreshActive runs. RefreshActive
        // returns early on a building object, so a child still marked would miss its notices.
        building = false;
        activeInHierarchy = false;
        foreach (var child in transform.ChildrenSnapshot()) child.GameObject.MarkBuildingDone();
        RefreshActive(parentActive);
    }

    private void MarkBuildingDone()
    {
        building = false;
        activeInHierarchy = false;
        foreach (var child in transform.ChildrenSnapshot()) child.GameObject.MarkBuildingDone();
    }

    // ---- components -------------------------------------------------------------------

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T))!;

    /// <summary>
    /// Adds a component; on an active object its creation notice runs inside this call. Components
    /// the class requires (<see cref="RequiresComponentAttribute"/>) and the object lacks come first.
    /// </summary>
    public Component? AddComponent(Type type)
    {
        // Nothing joins an object whose destruction is under way: it would never be ended.
        if (IsDestroyed || destroying) return null;
        if (typeof(Transform).IsAssignableFrom(type)) return ReplaceTransform(type);
        var required = RequiresComponentAttribute.Of(type);
        if (required.Length > 0)
        {
            // Requirements that loop back to a class already being added are not followed again.
            requiring.Add(type);
            try
            {
                foreach (var r in required)
                {
                    // With A requiring B and B requiring A, adding A lists A, then adds B; B finds
                    // A listed and skips it. B is therefore created first, then A.
                    if (!requiring.Contains(r) && GetComponent(r) is null) AddComponent(r);
                }
            }
            finally
            {
                // Nested calls add and remove in pairs, so the last entry is this call's own type.
                // The finally keeps the list balanced when something throws.
                requiring.RemoveAt(requiring.Count - 1);
            }
        }
        var c = CreateComponent(type);
        if (c is null) return null;
        c.Attach(this);
        // The component is listed before activation so that its creation notice can already find
        // it through GetComponent.
        components.Add(c);
        if (ActiveInHierarchy) Lifecycle.Activate(c);
        return c;
    }

    private Component? CreateComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            Debug.LogError($"AddComponent asking for invalid type '{type.FullName}'.", this);
            return null;
        }
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e)
        {
            // Reflection wraps a constructor's exception in another one; the inner exception is
            // the useful one to log.
            Debug.LogException(e.InnerException ?? e, this);
            return null;
        }
    }

    // A rectangle transform takes the place of the plain one, keeping parent, children and pose.
    private Component? ReplaceTransform(Type type)
    {
        // A transform that already fits is returned as it is, so asking for the plain type never
        // replaces a derived one.
        if (type.IsInstanceOfType(transform)) return transform;
        if (CreateComponent(type) is not Transform replacement) return null;
        replacement.Attach(this);
        // The replacement takes over before the old transform is marked destroyed; the list slot
        // and the field must then change together.
        replacement.TakeOver(transform);
        transform.MarkDestroyed();
        components[0] = replacement;
        transform = replacement;
        return replacement;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>
    /// A copy, so Lifecycle can run destroy callbacks that change the list while it loops.
    /// </summary>
    internal Component[] ComponentsSnapshot() => components.ToArray();

    internal List<Component> ComponentList => components;

    public int ComponentCount => components.Count;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // T may be an interface, since the constraint is only a reference type; the first
            // match in component order wins.
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public Component[] GetComponents(Type type) => components.Where(c => type.IsInstanceOfType(c) && !c.IsDestroyed).ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole subtree, as nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        // Depth first: the object itself, then the full subtree of the first child before the
        // second child.
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        foreach (var child in transform.Children) child.GameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Unlike the downward search, this one climbs on past an inactive object, because an
            // ancestor may still be active.
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            if (go.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    // ---- finding ----------------------------------------------------------------------

    /// <summary>
    /// Finds an active object by name, or by a path of names separated by '/', in every loaded
    /// scene including the one that keeps persistent objects.
    /// </summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var root in SceneManager.AllRoots())
        {
            if (parts.Length == 1)
            {
                var hit = FindInTree(root.Transform, name);
                if (hit is not null) return hit;
            }
            else if (root.Name == parts[0] && root.ActiveInHierarchy)
            {
                var t = root.Transform;
                // For "A/B/C", root A matches the first part, then B and C are looked up in turn.
                // A missing step gives null, and the search moves on to the next root.
                for (int i = 1; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
        }
        return null;
    }

    private static GameObject? FindInTree(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in t.Children)
        {
            var hit = FindInTree(child, name);
            if (hit is not null) return hit;
        }
        return null;
    }
}
