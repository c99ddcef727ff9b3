namespace Tessella.Platform;

/// <summary>What the review service handed back for one review flow; it is good for one launch.</summary>
public sealed record ReviewInfo(string FlowId);
