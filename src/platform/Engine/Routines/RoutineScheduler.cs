using System.Collections;
using System.Reflection;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Routines;

/// <summary>
/// Resumes routines once per frame, after the per-frame steps. A routine runs at once up to its first wait when
/// started; it ends when its body ends, throws (logged), is stopped, or its component's object is deactivated
/// or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = [];
    private bool anyFinished;
    private int resumableCount;

    internal RoutineScheduler(World world) => this.world = world;

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in routines)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Routine Start(Component owner, IEnumerator body, string name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine {name} could not start because \"{owner.GameObject?.Name}\" is inactive");
            routine.IsRunning = false;
            return routine;
        }

        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public Routine StartByName(Component owner, string methodName, object?[] arguments)
    {
        var method = FindRoutineMethod(owner.GetType(), methodName, arguments.Length);
        if (method is null)
        {
            world.Log.Error($"Routine {methodName} not found on {owner.GetType().Name} of \"{owner.GameObject.Name}\"");
            return new Routine(owner, Array.Empty<object>().GetEnumerator(), methodName) { IsRunning = false };
        }

        IEnumerator body;
        try
        {
            body = (IEnumerator)method.Invoke(owner, arguments)!;
        }
        catch (TargetInvocationException exception)
        {
            world.Lifecycle.Report(owner, methodName, exception.InnerException ?? exception);
            return new Routine(owner, Array.Empty<object>().GetEnumerator(), methodName) { IsRunning = false };
        }
        catch (ArgumentException exception)
        {
            // Names and arguments come from content; arguments of the wrong type are that content's fault.
            world.Lifecycle.Report(owner, methodName, exception);
            return new Routine(owner, Array.Empty<object>().GetEnumerator(), methodName) { IsRunning = false };
        }

        return Start(owner, body, methodName);
    }

    public void Stop(Routine routine)
    {
        if (routine.IsRunning)
        {
            routine.IsRunning = false;
            anyFinished = true;
        }
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner)
            {
                Stop(routines[i]);
            }
        }
    }

    /// <summary>
    /// Marks the routines that may resume in this frame's pass: those running before the frame began. A routine
    /// started during the frame has already taken its first step in it.
    /// </summary>
    internal void BeginFrame() => resumableCount = routines.Count;

    /// <summary>Resumes every routine whose wait is over; routines started during this frame wait for the next one.</summary>
    internal void ResumeAll(bool suspended)
    {
        var count = Math.Min(resumableCount, routines.Count);
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsRunning || (suspended && !routine.Owner.RunsWhileSuspended) || !IsWaitOver(routine))
            {
                continue;
            }

            Advance(routine);
        }

        if (anyFinished)
        {
            routines.RemoveAll(static r => !r.IsRunning);
            anyFinished = false;
        }
    }

    /// <summary>A condition of the routine's own (a <see cref="WaitUntil"/>) may throw; that ends the routine, not the frame.</summary>
    private bool IsWaitOver(Routine routine)
    {
        try
        {
            return routine.Kind switch
            {
                Routine.WaitKind.GameTime => world.Time.GameTime >= routine.ResumeAt,
                Routine.WaitKind.UnscaledTime => world.Time.UnscaledTime >= routine.ResumeAt,
                Routine.WaitKind.Awaitable => routine.Awaited!.IsDone,
                _ => true,
            };
        }
        catch (Exception exception)
        {
            world.Lifecycle.Report(routine.Owner, routine.Name, exception);
            Stop(routine);
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception exception)
        {
            world.Lifecycle.Report(routine.Owner, routine.Name, exception);
            more = false;
        }

        if (!more || !routine.IsRunning)
        {
            Stop(routine);
            return;
        }

        SetWait(routine, routine.Body.Current);
    }

    private void SetWait(Routine routine, object? instruction)
    {
        routine.Awaited = null;
        switch (instruction)
        {
            case WaitForSeconds seconds:
                routine.Kind = Routine.WaitKind.GameTime;
                routine.ResumeAt = world.Time.GameTime + WaitLength(seconds.Seconds);
                break;
            case WaitForSecondsUnscaled seconds:
                routine.Kind = Routine.WaitKind.UnscaledTime;
                routine.ResumeAt = world.Time.UnscaledTime + WaitLength(seconds.Seconds);
                break;
            case IAwaitable awaitable:
                routine.Kind = Routine.WaitKind.Awaitable;
                routine.Awaited = awaitable;
                break;
            case IEnumerator nested:
                routine.Kind = Routine.WaitKind.Awaitable;
                routine.Awaited = Start(routine.Owner, nested, routine.Name + "/" + Component.RoutineName(nested));
                break;
            default:
                routine.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>A wait computed as 0/0 would otherwise never end, since no time compares as reached.</summary>
    private static float WaitLength(float seconds) => float.IsNaN(seconds) ? 0f : seconds;

    private static MethodInfo? FindRoutineMethod(Type type, string name, int argumentCount)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            foreach (var method in current.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name == name && typeof(IEnumerator).IsAssignableFrom(method.ReturnType) && method.GetParameters().Length == argumentCount)
                {
                    return method;
                }
            }
        }

        return null;
    }
}
