using Tenfold.Platform.Ui;

namespace Tenfold.Services.Ads.House;

/// <summary>A full-screen house view: shown and hidden by switching its canvas and the canvas's input together.</summary>
internal interface IFullScreenLayer
{
    void SetLayer(Canvas canvas, GraphicRaycaster raycaster);
}
