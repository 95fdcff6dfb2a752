namespace Tenfold.Platform.Services.Ads;

/// <summary>Why a mediated load or show failed.</summary>
public sealed record MediationError(int code, string message, MediationWaterfall? waterfall);
