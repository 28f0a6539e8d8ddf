namespace Quillet.Kit;

/// <summary>Something the player can use or take says what the use would do, for the prompt under the crosshair.</summary>
public interface IUsePrompt
{
    /// <summary>What the use does, as the prompt reads after the key: "Pick up health pack". A constant text.</summary>
    string UsePrompt(FpsPlayer player);

    /// <summary>Whether a use would do anything now; when not, the prompt shows without its key ("Health is full").</summary>
    bool CanUse(FpsPlayer player);
}
