namespace Quillet.Ads.Networks;

/// <summary>One of the invented advert networks that the package mediates between.</summary>
internal sealed class SimulatedNetwork(string name)
{
    public static readonly string[] Names = ["Kestrel Ads", "Lumen Network", "Marigold Media"];

    public string Name { get; } = name;

    /// <summary>Whether the player agreed to adverts chosen for them; set when the networks are initialised.</summary>
    public bool Personalised { get; set; }
}
