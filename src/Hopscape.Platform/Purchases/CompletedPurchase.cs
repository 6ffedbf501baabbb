namespace Hopscape.Platform.Purchases;

/// <summary>One purchase that went through: which product and when (UTC).</summary>
public sealed record CompletedPurchase(string ProductId, DateTime BoughtUtc);
