namespace Quillet.Engine.Rendering;

public enum FogMode
{
    None,

    /// <summary>From clear at the fog's start distance to full fog at its end distance.</summary>
    Linear,

    /// <summary>Fog = 1 - e^(-density × distance).</summary>
    Exponential,

    /// <summary>Fog = 1 - e^(-(density × distance)²): a clear near field that thickens quickly.</summary>
    ExponentialSquared,
}
