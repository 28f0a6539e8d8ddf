using Quillet.Engine.Rendering;

namespace Quillet.Ads.Creatives;

/// <summary>What one advert shows: an invented product, its line, its call to action, its colours and who served it.</summary>
internal sealed record AdCreative(string Product, string Tagline, string CallToAction, string Monogram, Color Brand, Color Accent, string Network);
