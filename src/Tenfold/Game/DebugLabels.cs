/*
 * Creates the world-space texts for the dealing read-outs and hands them to the game manager,
 * which writes their content later; until then a label is positioned and styled but is given no
 * text.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Spawning;

namespace Tenfold.Game;

/// <summary>The dealing read-outs shown when the program is started with --debug.</summary>
public static class DebugLabels
{
    public const int ORDER = 90;

    public static void Build(Engine engine, GameManager game, Transform trayAnchor)
    {
        WorldText spawned = Label(engine, null, "Debug Spawned", new Vector3(-5f, 9.4f, 0f), TextAlignment.Left);
        WorldText fit = Label(engine, null, "Debug Fit", new Vector3(5f, 9.4f, 0f), TextAlignment.Right);
        // Slot labels hang from the tray anchor, so their positions are local to it: (i - 1) puts
        // index 0 one spacing to the left, index 1 in the middle and index 2 one spacing to the
        // right.
        var slots = new WorldText[BlockSpawner.SLOT_COUNT];
        for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++)
            slots[i] = Label(engine, trayAnchor, "Debug Slot " + i, new Vector3((i - 1) * TrayBuilder.SLOT_SPACING, -1.6f, 0f), TextAlignment.Center);
        game.ShowDebugIn(spawned, fit, slots);
    }

    private static WorldText Label(Engine engine, Transform? parent, string name, Vector3 at, TextAlignment alignment)
    {
        var label = new GameObject(engine, name, parent);
        label.transform.localPosition = at;
        WorldText text = label.AddComponent<WorldText>();
        text.fontSize = 0.32f;
        text.alignment = alignment;
        text.color = Color.FromRgb(0xB8F5A0);
        text.sortingOrder = ORDER;
        return text;
    }
}
