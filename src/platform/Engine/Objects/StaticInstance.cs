namespace Quillet.Engine.Objects;

/// <summary>What to throw away when a second instance of a long-lived controller turns up.</summary>
public enum DiscardNewcomer
{
    /// <summary>Only the newcomer component is destroyed; its object stays.</summary>
    Component,

    /// <summary>The newcomer's whole object is destroyed.</summary>
    GameObject,
}

/// <summary>
/// The rule of the long-lived controllers: the first registered instance wins and survives scene changes;
/// an instance created while a live one is registered is discarded at once. A world's game state lives on the one
/// thread that runs it, so each controller's class-wide <c>instance</c> is marked thread-static: the game, with its
/// one main thread, has one of each, and headless worlds run side by side on their own threads (the tests) keep
/// theirs apart instead of discarding each other's.
/// </summary>
public static class StaticInstance
{
    /// <summary>
    /// Registers <paramref name="candidate"/> in <paramref name="instance"/> unless a live instance is already there.
    /// Returns true when the candidate became the instance.
    /// </summary>
    public static bool Register<T>(ref T? instance, T candidate, DiscardNewcomer discard = DiscardNewcomer.Component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(candidate);
        if (instance is not null && instance != candidate && instance.IsAlive)
        {
            if (discard == DiscardNewcomer.GameObject)
            {
                candidate.World.Objects.Destroy(candidate.GameObject);
            }
            else
            {
                candidate.World.Objects.Destroy(candidate);
            }

            candidate.Enabled = false;
            return false;
        }

        instance = candidate;
        candidate.World.Objects.KeepAcrossScenes(candidate.GameObject);
        return true;
    }
}
