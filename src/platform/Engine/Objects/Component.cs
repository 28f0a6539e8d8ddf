using System.Collections;
using Quillet.Engine.Routines;

namespace Quillet.Engine.Objects;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Steps, all on the main thread, in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first finds its object active (at once when added to an active object).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active and enabled.</item>
/// <item><see cref="Start"/>: once, in the frame after it first became active and enabled, before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/>: every frame while active and enabled.</item>
/// <item><see cref="OnDisable"/>: each time it stops being active and enabled, and before it is destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// An exception thrown by a step is logged with the object, the component and the step; the frame goes on.
/// Routines belong to their component and stop when its object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public World World => GameObject.World;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>Enabled flag of this component; the object's activity is separate.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (GameObject is null || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                World.Lifecycle.Activate(this);
            }
            else
            {
                World.Lifecycle.Deactivate(this, stopRoutines: false);
            }
        }
    }

    public bool IsActiveAndEnabled => IsEnabledInLifecycle;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component exists in a running world (the static-instance rule asks this).</summary>
    public bool IsAlive => GameObject is not null && !IsDestroyed && GameObject.IsAlive;

    /// <summary>
    /// Components that keep running while a full-screen overlay suspends the game (an advert's own UI).
    /// Everything else stands still then.
    /// </summary>
    public virtual bool RunsWhileSuspended => false;

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsEnabledInLifecycle { get; set; }

    internal int UpdateIndex { get; set; } = -1;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Receives a message sent to the object by name; a component ignores the messages it does not know.</summary>
    protected internal virtual void ReceiveMessage(string message, object? argument)
    {
    }

    /// <summary>Starts a routine; it runs at once up to its first wait, then resumes once per frame.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, RoutineName(routine));

    /// <summary>Starts the routine method of this component with the given name, with optional arguments.</summary>
    public Routine StartRoutine(string methodName, params object?[] arguments) => World.Routines.StartByName(this, methodName, arguments);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>The method name of a compiler-made iterator ("&lt;Fade&gt;d__4" is "Fade"), else the type name.</summary>
    internal static string RoutineName(IEnumerator routine)
    {
        var typeName = routine.GetType().Name;
        var close = typeName.IndexOf('>', StringComparison.Ordinal);
        return typeName.StartsWith('<') && close > 1 ? typeName[1..close] : typeName;
    }

    internal Component MemberwiseCopy() => (Component)MemberwiseClone();

    internal void ResetForCopy()
    {
        GameObject = null!;
        HasAwoken = false;
        HasStarted = false;
        IsEnabledInLifecycle = false;
        IsDestroyed = false;
        UpdateIndex = -1;
    }

    public override string ToString() => $"{GetType().Name} on \"{GameObject?.Name}\"";
}
