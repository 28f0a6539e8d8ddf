namespace Quillet.Engine.Objects;

/// <summary>
/// A node of the object tree: name, tag, layer, active flag, parent, ordered children and components.
/// Activation takes effect at once (enable and disable steps run inside <see cref="SetActive"/>);
/// destruction is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and ray layer, 0 to 31; 0 is the default layer.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Survives scene changes (set on the root of the object's tree).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Destroy was requested; the object goes away at the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed && !World.IsDisposed;

    public GameObject Root => Parent is { } p ? p.Root : this;

    public GameObject GetChild(int index) => children[index];

    /// <summary>The first direct child with this name, active or not.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Follows a path of child names separated by '/', active or not.</summary>
    public GameObject? FindPath(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        component.Attach(this);
        components.Add(component);
        World.Objects.ComponentAdded(component);
        if (ActiveInHierarchy)
        {
            World.Lifecycle.Activate(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var current = this; current is not null; current = current.Parent)
        {
            if (current.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object or below it, depth first, active or not.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.GetComponentsInChildren(results);
        }
    }

    /// <summary>Switches the object on or off; enable and disable steps of the subtree run at once.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        ActiveSelf = active;
        RefreshHierarchyActivity();
    }

    /// <summary>Moves the object under another parent (or to the top with null), keeping its world pose when asked.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("An object cannot become its own descendant.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        DetachFromParent();
        if (parent is null)
        {
            World.Objects.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
            Parent = parent;
        }

        Transform.ParentChanged();

        if (keepWorldPose)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }

        RefreshHierarchyActivity();
    }

    /// <summary>Sends a message to the components of this object and then of each parent; no receiver is required.</summary>
    public void SendMessageUpwards(string message, object? argument = null)
    {
        for (var current = this; current is not null; current = current.Parent)
        {
            current.SendMessage(message, argument);
        }
    }

    /// <summary>Sends a message to the active components of this object; no receiver is required.</summary>
    public void SendMessage(string message, object? argument = null)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                World.Lifecycle.Guard(component, message, component, message, argument, static (c, msg, arg) => c.ReceiveMessage(msg, arg));
            }
        }
    }

    public override string ToString() => Name;

    internal void AttachChild(GameObject child)
    {
        children.Add(child);
        child.Parent = this;
        child.Transform.ParentChanged();
    }

    internal void DetachFromParent()
    {
        if (Parent is { } parent)
        {
            parent.children.Remove(this);
            Parent = null;
            Transform.ParentChanged();
        }
        else
        {
            World.Objects.RemoveRoot(this);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void SetActiveSelfSilently(bool active) => ActiveSelf = active;

    internal void AddComponentSilently(Component component)
    {
        component.Attach(this);
        components.Add(component);
        World.Objects.ComponentAdded(component);
    }

    /// <summary>
    /// Brings each child to this object's activity. A child's step may take it (or a sibling) out of this object;
    /// the next sibling then moves into its place and must not be passed over.
    /// </summary>
    private void RefreshChildren(bool activity)
    {
        for (var i = 0; i < children.Count && ActiveInHierarchy == activity; i++)
        {
            var child = children[i];
            child.RefreshHierarchyActivity();
            if (i < children.Count && children[i] != child)
            {
                i--;
            }
        }
    }

    internal void RefreshHierarchyActivity()
    {
        var shouldBeActive = ActiveSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = shouldBeActive;

        // Parents switch on before their children and children switch off before their parents,
        // so that a component's enable step always sees its parents already active.
        // A step may switch this object the other way again; that inner switch has already brought the subtree
        // to its final state, so this one stops rather than undo it.
        if (shouldBeActive)
        {
            for (var i = 0; i < components.Count && ActiveInHierarchy; i++)
            {
                World.Lifecycle.Activate(components[i]);
            }

            RefreshChildren(shouldBeActive);
        }
        else
        {
            RefreshChildren(shouldBeActive);
            for (var i = 0; i < components.Count && !ActiveInHierarchy; i++)
            {
                World.Lifecycle.Deactivate(components[i]);
            }
        }
    }
}
