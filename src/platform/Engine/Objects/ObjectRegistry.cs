using System.Numerics;

namespace Quillet.Engine.Objects;

/// <summary>
/// The world's objects: the ordered roots, every component in the order it was added (which is the order of
/// the per-frame steps), and the destroy requests that are carried out at the end of the frame.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly World world;
    private readonly List<GameObject> roots = [];
    private readonly List<Component> components = [];

    // The components of each type asked for by FindComponents, in the order they were added, kept as components
    // come and go: the renderer asks for its cameras, renderers, emitters and shadows every frame, and a scan of
    // every component for each was a few per cent of level 15's main thread.
    private readonly Dictionary<Type, List<Component>> byType = [];
    private readonly List<GameObject> objectsToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    private bool componentsRemoved;

    internal ObjectRegistry(World world) => this.world = world;

    public IReadOnlyList<GameObject> Roots => roots;

    internal List<Component> UpdateOrder => components;

    public GameObject Create(string name, GameObject? parent = null)
    {
        var created = new GameObject(world, name);
        if (parent is null)
        {
            roots.Add(created);
        }
        else
        {
            parent.AttachChild(created);
        }

        created.RefreshHierarchyActivity();
        return created;
    }

    /// <summary>
    /// Copies a template with its children and components at a position and rotation; the copy is named after the
    /// template followed by "(Clone)". Components are copied through <see cref="ICloneableComponent"/>, or by a
    /// member-wise copy with lists and arrays of its own when they do not implement it. A copy starts with no handlers
    /// bound to its events.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, parent, template.Name + "(Clone)", map);
        ReferenceRemapper.Remap(map);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        ActivateTree(copy);
        return copy;
    }

    /// <summary>Finds the first active object with this name, depth first through the roots in order.</summary>
    public GameObject? Find(string name) => FindIn(roots, name, includeInactive: false);

    /// <summary>Finds the first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name) => FindIn(roots, name, includeInactive: true);

    /// <summary>The first active and enabled component of the type in the world.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        // Through the type's own list: the lighting and the player are asked for every frame, and the search of
        // every component of the level for them had been 1.5% of level 15's main thread.
        var ofType = OfType(typeof(T));
        for (var i = 0; i < ofType.Count; i++)
        {
            if (ofType[i].IsActiveAndEnabled)
            {
                return (T)(object)ofType[i];
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results)
        where T : class
    {
        var ofType = OfType(typeof(T));
        for (var i = 0; i < ofType.Count; i++)
        {
            var component = ofType[i];
            if (component.IsActiveAndEnabled)
            {
                results.Add((T)(object)component);
            }
        }
    }

    private List<Component> OfType(Type type)
    {
        if (!byType.TryGetValue(type, out var ofType))
        {
            ofType = [];
            foreach (var component in components)
            {
                if (type.IsInstanceOfType(component))
                {
                    ofType.Add(component);
                }
            }

            byType[type] = ofType;
        }

        return ofType;
    }

    /// <summary>Every live component of the type, active or not, in the order they were added.</summary>
    public void FindComponentsIncludingInactive<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        var ofType = OfType(typeof(T));
        for (var i = 0; i < ofType.Count; i++)
        {
            if (!ofType[i].IsDestroyed)
            {
                results.Add((T)(object)ofType[i]);
            }
        }
    }

    public void Destroy(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || target.IsPendingDestroy)
        {
            return;
        }

        target.IsPendingDestroy = true;
        objectsToDestroy.Add(target);
    }

    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsDestroyed && !componentsToDestroy.Contains(target))
        {
            componentsToDestroy.Add(target);
        }
    }

    /// <summary>Marks the tree of this object to survive scene changes.</summary>
    public void KeepAcrossScenes(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.World != world)
        {
            throw new ArgumentException("The object belongs to another world.", nameof(target));
        }

        target.Root.Persistent = true;
    }

    internal void AddRoot(GameObject target) => roots.Add(target);

    internal void RemoveRoot(GameObject target) => roots.Remove(target);

    internal void ComponentAdded(Component component)
    {
        components.Add(component);
        foreach (var (type, ofType) in byType)
        {
            if (type.IsInstanceOfType(component))
            {
                ofType.Add(component);
            }
        }
    }

    /// <summary>Carries out the destroy requests of this frame; destroying may request more, which go too.</summary>
    internal void FlushDestroyed()
    {
        // A destroy step of an object may ask for a component to go, and the other way round; both go this frame.
        while (componentsToDestroy.Count > 0 || objectsToDestroy.Count > 0)
        {
            for (var i = 0; i < componentsToDestroy.Count; i++)
            {
                DestroyComponentNow(componentsToDestroy[i]);
            }

            componentsToDestroy.Clear();
            for (var i = 0; i < objectsToDestroy.Count; i++)
            {
                DestroyNow(objectsToDestroy[i]);
            }

            objectsToDestroy.Clear();
        }

        if (componentsRemoved)
        {
            components.RemoveAll(static c => c.IsDestroyed);
            foreach (var (_, ofType) in byType)
            {
                ofType.RemoveAll(static c => c.IsDestroyed);
            }

            componentsRemoved = false;
        }
    }

    /// <summary>
    /// Destroys every root that does not survive scene changes (all of them when disposing). Disable and destroy
    /// steps may make objects of their own (debris, a dropped item); those belong to the old scene too, so the sweep
    /// goes on until a pass finds nothing more, within a few passes in case a step makes an object every time.
    /// </summary>
    internal void DestroyScene(bool includePersistent)
    {
        const int MaximumPasses = 8;
        var pass = 0;
        bool destroyedAny;
        do
        {
            destroyedAny = false;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count && (includePersistent || !roots[i].Persistent))
                {
                    DestroyNow(roots[i]);
                    destroyedAny = true;
                }
            }

            FlushDestroyed();
        }
        while (destroyedAny && ++pass < MaximumPasses);
    }

    private void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        target.IsDestroyed = true;
        target.RefreshHierarchyActivity();
        FinishTree(target);
        target.DetachFromParent();
        componentsRemoved = true;
    }

    private void FinishTree(GameObject target)
    {
        for (var i = target.Children.Count - 1; i >= 0; i--)
        {
            var child = target.Children[i];
            child.IsDestroyed = true;
            FinishTree(child);
        }

        // By index: the list is read through its interface, whose enumerator would be a new object per destroyed object.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        world.Lifecycle.Deactivate(component);
        FinishComponent(component);
        component.GameObject.RemoveComponent(component);
        componentsRemoved = true;
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        world.Routines.StopAll(component);
        if (component.HasAwoken)
        {
            world.Lifecycle.Guard(component, "OnDestroy", component, static c => c.OnDestroy());
        }

        component.IsDestroyed = true;
    }

    private GameObject CopyTree(GameObject source, GameObject? parent, string name, Dictionary<object, object> map)
    {
        var copy = new GameObject(world, name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent is null)
        {
            roots.Add(copy);
        }
        else
        {
            parent.AttachChild(copy);
        }

        foreach (var child in source.Children)
        {
            CopyTree(child, copy, child.Name, map);
        }

        foreach (var component in source.Components)
        {
            var cloned = component is ICloneableComponent cloneable ? cloneable.CloneComponent() : component.MemberwiseCopy();
            cloned.ResetForCopy();
            EventHandlerReset.Clear(cloned);
            copy.AddComponentSilently(cloned);
            map[component] = cloned;
        }

        return copy;
    }

    private static void ActivateTree(GameObject copy) => copy.RefreshHierarchyActivity();

    private static GameObject? FindIn(IReadOnlyList<GameObject> list, string name, bool includeInactive)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (!includeInactive && !candidate.ActiveInHierarchy)
            {
                continue;
            }

            if (candidate.Name == name && !candidate.IsDestroyed)
            {
                return candidate;
            }

            if (FindIn(candidate.Children, name, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
