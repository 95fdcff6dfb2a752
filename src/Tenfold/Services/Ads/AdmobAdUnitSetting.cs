namespace Tenfold.Services.Ads;

/// <summary>The mobile-ads network's unit setting; it adds nothing to the base.</summary>
public sealed class AdmobAdUnitSetting : BaseAdUnitSetting;
