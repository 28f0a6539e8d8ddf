/*
 * Switches components on and off, running each step through Guard, which logs an exception so the
 * caller carries on. HasAwoken and IsEnabledInLifecycle, stored on the component, limit Awake to
 * one run and pair OnDisable with an earlier OnEnable. Both flags change before their step runs,
 * because a step may re-enter this class.
 */
using Quillet.Engine.Logging;

namespace Quillet.Engine.Objects;

/// <summary>Runs component steps in their fixed order and keeps a faulty step from stopping the frame.</summary>
internal sealed class Lifecycle(World world)
{
    public void Activate(Component component)
    {
        if (!component.HasAwoken)
        {
            component.HasAwoken = true;
            Guard(component, "Awake", component, static c => c.Awake());
        }

        // Awake runs even on a disabled component, and may itself disable, deactivate or already
        // have enabled it, so the state is read afresh here.
        if (component.IsDestroyed || component.IsEnabledInLifecycle || !component.Enabled || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        component.IsEnabledInLifecycle = true;
        Guard(component, "OnEnable", component, static c => c.OnEnable());
    }

    public void Deactivate(Component component, bool stopRoutines = true)
    {
        // Comes before the early return: a disabled component can still have routines, since
        // Enabled = false passes stopRoutines as false.
        if (stopRoutines)
        {
            world.Routines.StopAll(component);
        }

        if (!component.IsEnabledInLifecycle)
        {
            return;
        }

        component.IsEnabledInLifecycle = false;
        Guard(component, "OnDisable", component, static c => c.OnDisable());
    }

    /// <summary>
    /// Taking the state as an argument lets callers pass static lambdas, which allocate no closure
    /// per call.
    /// </summary>
    public void Guard<TState>(Component component, string step, TState state, Action<TState> action)
    {
        try
        {
            action(state);
        }
        catch (Exception exception)
        {
            Report(component, step, exception);
        }
    }

    public void Guard<TState>(Component component, string step, TState state, string message, object? argument, Action<TState, string, object?> action)
    {
        try
        {
            action(state, message, argument);
        }
        catch (Exception exception)
        {
            Report(component, step, exception);
        }
    }

    public void Report(Component component, string step, Exception exception) =>
        world.Log.Error($"Error in {component.GetType().Name}.{step} on \"{component.GameObject?.Name}\": {exception}");

    public void Report(string where, Exception exception) => world.Log.Write(LogLevel.Error, $"Error in {where}: {exception}");
}
