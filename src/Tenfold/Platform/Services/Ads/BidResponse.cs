namespace Tenfold.Platform.Services.Ads;

/// <summary>A bid for one ad slot, handed to the mediation service with its load.</summary>
public sealed record BidResponse(string slotId, int width, int height, string price);
