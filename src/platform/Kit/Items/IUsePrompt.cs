namespace Quillet.Kit;

/// <summary>Something the player can use or take says what the use would do, for the prompt under the crosshair.</summary>
public interface IUsePrompt
{
    /// <summary>What the use does, as the prompt reads after the key: "Pick up health pack". A constant text.</summary>
    string UsePrompt(FpsPlayer player);
}
