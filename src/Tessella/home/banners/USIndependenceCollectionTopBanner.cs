namespace Tessella.Home;

/// <summary>The Independence Day collection's banner.</summary>
public sealed class USIndependenceCollectionTopBanner : SeasonalCollectionTopBanner;
