using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;

namespace Tenfold.Tests.Platform;

/// <summary>Headless hosts with an empty scene, for tests that build their own objects.</summary>
internal static class TestHosts
{
    /// <summary>A frame length that adds up exactly in binary, so timing tests need no tolerance.</summary>
    public const float FRAME = 1f / 64f;

    public static HeadlessHost Empty(float frameSeconds = FRAME, int screenWidth = 720, int screenHeight = 1280) =>
        new(new SceneCatalog(), new HeadlessOptions
        {
            frameSeconds = frameSeconds,
            screenWidth = screenWidth,
            screenHeight = screenHeight,
        });
}
