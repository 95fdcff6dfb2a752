using System.Text.Json;
using Tenfold.Boards.Cells;
using Tenfold.Game.Tutorial;
using Tenfold.Platform.Rendering;

namespace Tenfold.Game.Automation;

/// <summary>
/// The state file's "tutorial": null when no guided step is in progress, else the step's number, its
/// target cells as [x, y] board cells, the hand's picture as [x, y, w, h] in window pixels (null
/// while the hand is hidden, as when the piece is held), and the step's words.
/// </summary>
internal static class TutorialSnapshot
{
    public const string NAME = "tutorial";

    public static void Write(Utf8JsonWriter w, GameManager? game, Camera? camera)
    {
        if (game?.currentTutorialData is not { } step || camera is null)
        {
            w.WriteNull(NAME);
            return;
        }
        w.WriteStartObject(NAME);
        w.WriteNumber("step", game.tutorialStep);
        w.WriteStartArray("targets");
        foreach (GridCoordinate c in step.targetPositions)
        {
            w.WriteStartArray();
            w.WriteNumberValue(c.x);
            w.WriteNumberValue(c.y);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        TutorialController tutorial = game.tutorial;
        w.WritePropertyName("hand");
        if (tutorial.isHandShown) WindowRects.WriteWorld(w, camera, tutorial.handRect);
        else w.WriteNullValue();
        w.WriteString("caption", tutorial.captionText);
        w.WriteEndObject();
    }
}
