namespace Tessella.Home;

/// <summary>The Easter collection's banner.</summary>
public sealed class EasterCollectionTopBanner : SeasonalCollectionTopBanner;
