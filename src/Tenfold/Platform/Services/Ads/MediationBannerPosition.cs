/*
 * Names the two centred places, top and bottom, for a banner.
 */
namespace Tenfold.Platform.Services.Ads;

public enum MediationBannerPosition
{
    TopCenter = 0,
    BottomCenter = 1,
}
