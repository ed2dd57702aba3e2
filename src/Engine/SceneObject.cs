using Showroom.Engine.Scenes;

namespace Showroom.Engine;

/// <summary>A named node of a scene: holds a transform and components, and can be switched on and off.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built, else the active scene of the current runtime.</summary>
    public SceneObject(string name = "Object") : this(name, null) { }

    /// <summary>Creates an object under a parent (keeps the parent's scene).</summary>
    public SceneObject(string name, Transform? parent)
    {
        Name = name;
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime: create a HeadlessHost or desktop host first.");
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = parent?.SceneObject.Scene ?? Runtime.Scenes.SceneForNewObjects;
        if (parent is null) Scene.AddRoot(this);
        else Transform.AttachToParent(parent);
        Id = Runtime.NextObjectId();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31, matched against camera and ray-cast masks.</summary>
    public int Layer { get; set; }

    /// <summary>Creation number, unique in the run; also the stable update order.</summary>
    public long Id { get; }

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    /// <summary>True once destroyed: the object is gone and must not be used.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between a destroy request and its end-of-frame removal.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true) && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Switches the object on or off; enable/disable calls follow at once for the whole subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) OnHierarchyActiveChanged(!wasActive);
    }

    internal void OnHierarchyActiveChanged(bool nowActive)
    {
        if (nowActive)
        {
            foreach (var c in _components.ToArray()) Runtime.Activate(c);
        }
        else
        {
            foreach (var c in _components.ToArray()) c.HierarchyDeactivated();
        }
        foreach (var child in Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf) child.SceneObject.OnHierarchyActiveChanged(nowActive);
    }

    /// <summary>Adds a component of the given type; it is created (and enabled when active) at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type found at run time (scene files).</summary>
    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type}")));

    /// <summary>
    /// Adds a component made by code (its fields set already): it gets its construct call at once, as one the scene
    /// loader makes, then its creation call (and enable call) when the object is active.
    /// </summary>
    public Component AddComponent(Component component)
    {
        Attach(component);
        component.OnConstruct();
        if (ActiveInHierarchy) Runtime.Activate(component);
        return component;
    }

    /// <summary>Adds a component of a scene being loaded: the loader sets its fields and constructs it afterwards.</summary>
    internal void AddLoadedComponent(Component component)
    {
        Attach(component);
        if (ActiveInHierarchy) Runtime.Activate(component);
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Object '{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        Runtime.Register(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components.ToArray()) if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>First component of the type on this object or its parents (active objects only unless asked).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
                if (t.SceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>All components of the type on this object and below it, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children.ToArray())
            foreach (var c in child.SceneObject.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    /// <summary>Adds the components <see cref="GetComponentsInChildren{T}(bool)"/> lists to a list, in the same order, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) results.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.QueueDestroy(this);

    /// <summary>Keeps this root object loaded across single-mode scene changes.</summary>
    public void SurviveSceneChanges() => Runtime.Scenes.MoveToSurvivors(this);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyNow();
        bool active = ActiveInHierarchy;
        foreach (var c in _components.ToArray()) c.DestroyNow(active);
        IsDestroyed = true;
        if (Transform.Parent is { } parent) parent.RemoveChild(Transform);
        else Scene.RemoveRoot(this);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Moves this object and its subtree to another scene, keeping it a root there when it is one.</summary>
    internal void MoveToScene(Scene target)
    {
        if (Scene == target) return;
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
            target.AddRoot(this);
        }
        SetSceneRecursive(target);
    }

    private void SetSceneRecursive(Scene target)
    {
        Scene = target;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(target);
    }

    public override string ToString() => Name;
}
