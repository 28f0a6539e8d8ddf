#pragma warning disable CA1822 // contract stub until the kit lands
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>CONTRACT STUB: the enemy's animator with the integer "AnimState" and the triggers "Die1" to "Die3".</summary>
public sealed class EnemyAnimator : Component
{
    public void SetInteger(string parameter, int value) => _ = (parameter, value);

    public void SetTrigger(string trigger) => _ = trigger;
}
