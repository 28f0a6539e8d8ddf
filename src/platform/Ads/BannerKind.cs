namespace Quillet.Ads;

/// <summary>Banner sizes: a fixed plain strip, a smart one (full width, height by screen size), an adaptive one.</summary>
public enum BannerKind
{
    Plain,
    Smart,
    Adaptive,
}
