using Quillet.Engine.Rendering;

namespace Quillet.Engine.Raylib;

/// <summary>
/// The frame shown the moment the window opens, before the first scene is built: a vertical gradient, drawn with
/// nothing to load (no shader, font or texture), so the player sees the game's colours at once instead of an empty
/// window while the start-up screen is made.
/// </summary>
public sealed record SplashLook(Color Top, Color Bottom);
