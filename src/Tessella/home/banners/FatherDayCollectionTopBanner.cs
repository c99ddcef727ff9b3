namespace Tessella.Home;

/// <summary>The Father's Day collection's banner.</summary>
public sealed class FatherDayCollectionTopBanner : SeasonalCollectionTopBanner;
