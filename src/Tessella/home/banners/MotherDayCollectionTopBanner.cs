namespace Tessella.Home;

/// <summary>The Mother's Day collection's banner.</summary>
public sealed class MotherDayCollectionTopBanner : SeasonalCollectionTopBanner;
