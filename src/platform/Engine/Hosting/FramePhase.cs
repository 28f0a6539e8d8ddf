namespace Quillet.Engine.Hosting;

/// <summary>The points of the frame at which installed systems (UI events, physics, layout) run.</summary>
public enum FramePhase
{
    /// <summary>After input is sampled, before the components' per-frame steps: UI events and clicks.</summary>
    BeforeUpdate,

    /// <summary>After routines have resumed: physics triggers and collisions.</summary>
    AfterRoutines,

    /// <summary>After destroy requests and scene changes, before drawing: UI layout.</summary>
    BeforeDraw,
}

/// <summary>A part of a platform package that runs at a fixed point of every frame.</summary>
public interface IFrameSystem
{
    /// <summary>Whether the system keeps running while a full-screen overlay suspends the game.</summary>
    bool RunsWhileSuspended => false;

    void Run(World world);
}
