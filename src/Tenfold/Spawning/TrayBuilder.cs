/*
 * Assembles the tray under one anchor object in a single call to Build. The piece container and
 * the touch areas hang directly under the anchor, while the slot transforms sit inside the
 * container. The spawner becomes a component of the anchor itself and receives the container, the
 * slot transforms and the marker and bomb templates.
 */
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;

namespace Tenfold.Spawning;

/// <summary>Builds the tray on its anchor: three slots with their touch areas, the piece container and the spawner.</summary>
public static class TrayBuilder
{
    /// <summary>
    /// Distance between slot centres; with areas 3.3 wide, neighbouring touch areas stay 0.1 apart
    /// and do not overlap.
    /// </summary>
    public const float SLOT_SPACING = 3.4f;
    public static readonly Vector2 SELECTION_AREA_SIZE = new(3.3f, 3.2f);
    public const int MARKER_ORDER = 10;

    public const string SELECTION_AREA_1 = "Selection Area 1";
    public const string SELECTION_AREA_2 = "Selection Area 2";
    public const string SELECTION_AREA_3 = "Selection Area 3";
    /// <summary>
    /// Indexed by slot, left to right, so it needs an entry for each of BlockSpawner.SLOT_COUNT
    /// slots.
    /// </summary>
    private static readonly string[] s_AreaTags = { SELECTION_AREA_1, SELECTION_AREA_2, SELECTION_AREA_3 };

    public static readonly Prefab RotateMarkerTemplate = new("RotateMarker", engine =>
    {
        var marker = new GameObject(engine, "RotateMarker");
        SpriteRenderer renderer = marker.AddComponent<SpriteRenderer>();
        renderer.sprite = TrayArt.RotateMarker;
        renderer.sortingOrder = MARKER_ORDER;
        return marker;
    });

    public static BlockSpawner Build(Engine engine, Transform anchor, BlockConfigures catalogue,
        GridElementTypeConfigures colours, RemoteConfigure remote, Prefab? bombTemplate, Model.Match match)
    {
        var container = new GameObject(engine, "Tray Pieces", anchor);
        var positions = new Transform[BlockSpawner.SLOT_COUNT];
        for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++)
        {
            var slot = new GameObject(engine, "Slot " + (i + 1), container.transform);
            // Centres the row on the middle slot: x is -3.4, 0 and 3.4 for i of 0, 1 and 2.
            // Another slot count would need another offset.
            slot.transform.localPosition = new Vector3((i - 1) * SLOT_SPACING, 0f, 0f);
            positions[i] = slot.transform;

            var area = new GameObject(engine, s_AreaTags[i], anchor) { tag = s_AreaTags[i] };
            // The area's parent is the anchor and the slot's is the container, so the two coincide
            // only while the container sits unshifted and unscaled on the anchor.
            area.transform.localPosition = slot.transform.localPosition;
            area.AddComponent<BoxCollider2D>().size = SELECTION_AREA_SIZE;
        }

        // The initializer runs before AddComponent is called, so the spawner already has its slots
        // and templates when it is attached.
        return anchor.gameObject.AddComponent(new BlockSpawner(container.transform, catalogue, colours, remote, match)
        {
            slotPositions = positions, rotateMarker = RotateMarkerTemplate, bombTemplate = bombTemplate,
        });
    }
}
