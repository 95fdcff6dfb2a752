using System.Numerics;
using System.Text.Json;
using Tenfold.Game.Input;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Game.Automation;

/// <summary>
/// "held" in the state: null, or the tray slot and the window rectangle of the piece (or the bomb) the
/// finger or the keys hold, where it is drawn in this frame. A tool aims a drop by it whatever the hold offset is.
/// </summary>
internal sealed class HeldState
{
    private readonly List<SpriteRenderer> m_Renderers = new();

    public void Write(Utf8JsonWriter w, Camera? camera, GameManager? game)
    {
        w.WritePropertyName("held");
        int slot = HeldSlot(game);
        if (camera is null || game is null || slot < 0 || !TryDrawnArea(game, slot, out Rect area))
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber("slot", slot);
        w.WritePropertyName("rect");
        WindowRects.WriteWorld(w, camera, area);
        w.WriteEndObject();
    }

    // A finger, or else the keys.
    private static int HeldSlot(GameManager? game)
    {
        if (game is null) return -1;
        if (game.input.isHolding) return game.input.selectedIndex;
        return game.engine.FindObjectOfType<KeyboardPlay>()?.heldSlot ?? -1;
    }

    // The armed bomb stands in the middle slot and is the only thing a finger can hold then.
    private bool TryDrawnArea(GameManager game, int slot, out Rect area)
    {
        m_Renderers.Clear();
        if (game.pBoosterController.enabledBomb)
        {
            if (slot == 1 && game.spawner.GetBlockBomb() is { } bomb) bomb.gameObject.GetComponentsInChildren(m_Renderers);
        }
        else if (game.spawner.GetBlock(slot) is { } block) m_Renderers.AddRange(block.elementRenderers);
        area = default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (SpriteRenderer renderer in m_Renderers)
        {
            if (!renderer.isActiveAndEnabled || renderer.sprite is null) continue;
            Rect drawn = renderer.worldBounds;
            min = Vector2.Min(min, new Vector2(drawn.x, drawn.y));
            max = Vector2.Max(max, new Vector2(drawn.xMax, drawn.yMax));
        }
        m_Renderers.Clear();
        if (min.X > max.X) return false;
        area = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }
}
