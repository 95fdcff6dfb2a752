using System.Text.Json;
using Tenfold.Platform;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Services.Ads.House;

namespace Tenfold.Game.Automation;

/// <summary>
/// The ads in the state file: "ad", the full-screen ad on screen ({"kind", "network"}) or null, and
/// "banner", whether a banner is on screen.
/// </summary>
internal static class AdSnapshot
{
    public static void Write(Utf8JsonWriter w, Engine engine)
    {
        AdCard? card = engine.FindObjectOfType<AdCard>();
        if (card is { isShown: true, kind: { } kind })
        {
            w.WriteStartObject("ad");
            w.WriteString("kind", KindName(kind));
            w.WriteString("network", card.network);
            w.WriteEndObject();
        }
        else w.WriteNull("ad");
        w.WriteBoolean("banner", engine.FindObjectOfType<BannerStrip>() is { isOnScreen: true });
    }

    public static string KindName(HouseAdKind kind) => kind switch
    {
        HouseAdKind.Banner => "banner",
        HouseAdKind.Interstitial => "interstitial",
        HouseAdKind.Rewarded => "rewarded",
        _ => "appopen",
    };
}
