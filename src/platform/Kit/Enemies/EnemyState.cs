namespace Quillet.Kit;

/// <summary>What an enemy is doing: standing, walking its round, reacting, running at the player, shooting, dead.</summary>
public enum EnemyState
{
    Idle,
    Patrol,
    Alerted,
    Chase,
    Attack,
    Dead,
}
