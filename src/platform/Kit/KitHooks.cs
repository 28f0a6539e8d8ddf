using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// Raises the game's start and death hooks. A handler that throws is logged like a faulty component step, and the
/// other handlers and the kit's own steps after the hook still run: a level with a missing HUD object must not leave
/// a soldier without his patrol round or a dead one standing in the line of fire.
/// </summary>
internal static class KitHooks
{
    public static void Raise<T>(Component source, string hook, Action<T>? handlers, T argument)
    {
        if (handlers is null)
        {
            return;
        }

        // Walked without copying the list out: a death or a start raises a hook, and copying would allocate.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(argument);
            }
#pragma warning disable CA1031 // Any fault of a game handler is logged; the kit's own steps must go on.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                source.World.Log.Error($"Error in {source.GetType().Name}.{hook} on \"{source.GameObject.Name}\": {exception}");
            }
        }
    }
}
