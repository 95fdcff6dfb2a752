using System.Numerics;
using System.Runtime.InteropServices;
using Tenfold.Platform.Ui;

namespace Tenfold.Platform.Rendering;

/// <summary>
/// Reads the scene into a <see cref="DrawList"/>: sprites and world texts by sorting order (ties in
/// creation order), then every enabled canvas by its sorting order, elements in hierarchy order.
/// Reading changes nothing in the scene and, once warmed up, allocates nothing.
/// </summary>
public static class SceneDrawer
{
    // Sorting a span with a cached comparison allocates nothing; sorting the list with a comparer
    // object makes a new delegate on every call.
    private static readonly Comparison<DrawCommand> s_WorldOrder = CompareWorldOrder;

    public static void Build(Engine engine, DrawList list)
    {
        list.Clear();
        DrawRegistry registry = engine.Drawables;
        Camera? camera = registry.MainCamera;
        // Without a main camera the world half is skipped, while canvases are still drawn because
        // their frames do not depend on it.
        if (camera is not null)
        {
            list.clearColor = camera.backgroundColor;
            AddWorld(engine, camera, registry, list);
        }
        // Must be read between the two halves: commands below this index belong to the world,
        // those from it on to canvases.
        list.worldCount = list.commands.Count;
        AddCanvases(registry, list);
    }

    private static void AddWorld(Engine engine, Camera camera, DrawRegistry registry, DrawList list)
    {
        float ppu = camera.pixelsPerUnit;
        int sequence = 0;
        foreach (SpriteRenderer renderer in registry.sprites)
        {
            if (renderer.sprite is not { } sprite || !renderer.isActiveAndEnabled || renderer.color.a <= 0f) continue;
            Transform t = renderer.transform;
            Vector3 scale = t.lossyScale;
            if (scale.X == 0f || scale.Y == 0f) continue;
            float fill = Math.Clamp(renderer.fillAmount, 0f, 1f);
            if (fill <= 0f) continue;
            float angle = t.angle;
            Vector2 size = sprite.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            Vector2 pivotOffset = (new Vector2(0.5f, 0.5f) - sprite.pivot) * size;
            Rect source = sprite.rect;
            SliceStops? slices = Slices(sprite, ref source, size.X * ppu, ppu * MathF.Abs(scale.X) / sprite.pixelsPerUnit, fill);
            if (fill < 1f)
            {
                // Keep the left part: the quad and the source lose their right side.
                float cut = size.X * (1f - fill);
                pivotOffset.X -= cut / 2f;
                size.X -= cut;
                if (slices is null) source = source with { width = source.width * fill };
            }
            Vector3 worldCenter = t.position + VectorMath.Rotate(pivotOffset, angle).ToVector3();
            Vector3 screen = camera.WorldToScreenPoint(worldCenter);
            list.commands.Add(new DrawCommand
            {
                kind = DrawKind.Sprite,
                texture = sprite.texture,
                source = source,
                center = new Vector2(screen.X, screen.Y),
                size = size * ppu,
                angle = angle,
                color = renderer.color,
                fillAmount = fill,
                slices = slices,
                owner = renderer.name,
                sortingOrder = renderer.sortingOrder,
                sequence = sequence++,
            });
        }
        foreach (WorldText text in registry.texts)
        {
            if (!text.isActiveAndEnabled || text.text.Length == 0 || text.color.a <= 0f) continue;
            Transform t = text.transform;
            Vector3 screen = camera.WorldToScreenPoint(t.position);
            list.commands.Add(new DrawCommand
            {
                kind = DrawKind.Text,
                center = new Vector2(screen.X, screen.Y),
                angle = t.angle,
                color = text.color,
                text = text.parsed.plain,
                rich = text.parsed,
                fontSize = text.fontSize * MathF.Min(MathF.Abs(t.lossyScale.X), MathF.Abs(t.lossyScale.Y)) * ppu,
                alignment = text.alignment,
                bold = text.bold,
                outline = text.outline,
                fillAmount = 1f,
                owner = text.name,
                sortingOrder = text.sortingOrder,
                sequence = sequence++,
            });
        }
        CollectionsMarshal.AsSpan(list.commands).Sort(s_WorldOrder);
    }

    private static void AddCanvases(DrawRegistry registry, DrawList list)
    {
        // Canvases are few: a selection by order each pass keeps this free of allocation.
        int last = int.MinValue;
        // Each pass finds the lowest sorting order above the last one drawn, then draws every
        // canvas that has it. With orders 5, 0, 0 the first pass draws both zeros in registry
        // order, the second draws 5, and the third finds nothing and ends.
        while (true)
        {
            int next = int.MaxValue;
            bool any = false;
            foreach (Canvas canvas in registry.canvases)
            {
                if (!canvas.isActiveAndEnabled) continue;
                int order = canvas.sortingOrder;
                if (order > last && order < next) { next = order; any = true; }
            }
            if (!any) return;
            foreach (Canvas canvas in registry.canvases)
            {
                if (!canvas.isActiveAndEnabled || canvas.sortingOrder != next) continue;
                UiFrame root = UiFrame.ForCanvas(canvas);
                AddElement(canvas.gameObject, root, 1f, list);
            }
            if (next == int.MaxValue) return;
            last = next;
        }
    }

    /// <summary>How much of its brightness a held button and everything on it keep, so a press shows.</summary>
    private const float PRESSED_SHADE = 0.8f;

    private static void AddElement(GameObject node, UiFrame frame, float shade, DrawList list)
    {
        // Stops the whole subtree, not just this element, so nothing under an invisible parent is
        // drawn.
        if (frame.alpha <= 0f) return;
        // The shade is a by-value parameter, so it reaches this element and its descendants but
        // not its siblings. A held button inside another held one ends at 0.8 * 0.8 = 0.64.
        if (node.GetComponent<UiButton>() is { isPressed: true, interactable: true, enabled: true }) shade *= PRESSED_SHADE;
        UiImage? image = node.GetComponent<UiImage>();
        // Image, then text, then children: later commands lie on top, so a label shows over its
        // own background.
        if (image is { enabled: true }) AddImage(image, frame, shade, list);
        UiText? text = node.GetComponent<UiText>();
        if (text is { enabled: true } && text.text.Length > 0) AddText(text, frame, shade, list);

        Transform t = node.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            // A child with its own canvas is left to AddCanvases, which draws it in its own
            // sorting turn; walking into it here would draw it twice.
            if (!child.activeSelf || child.GetComponent<Canvas>() is not null) continue;
            AddElement(child, frame.Child(child), shade, list);
        }
    }

    /// <summary>
    /// Shade darkens the colour channels only, and alpha only fades, so a pressed button does not
    /// turn more transparent.
    /// </summary>
    private static Color Shaded(Color color, float shade, float alpha) =>
        new(color.r * shade, color.g * shade, color.b * shade, color.a * alpha);

    private static void AddImage(UiImage image, UiFrame frame, float shade, DrawList list)
    {
        Color color = Shaded(image.color, shade, frame.alpha);
        if (color.a <= 0f) return;
        Vector2 size = frame.ScreenSize;
        Vector2 center = frame.ScreenCenter;
        float angle = frame.ScreenAngle;
        Rect source = image.sprite?.rect ?? default;

        // Shrinks one side to fit the sprite inside the frame, about the same centre. A sprite of
        // aspect 2 in a 300 by 100 frame becomes 200 by 100; in a 100 by 100 frame, 100 by 50. It
        // comes before slicing and filling because both work from the final width.
        if (image.preserveAspect && image.sprite is { } sprite && sprite.rect.height > 0f && size.Y > 0f)
        {
            // Uses the full width, since the region of a sprite stored narrow would give too small
            // an aspect.
            float spriteAspect = sprite.fullWidth / sprite.rect.height;
            if (size.X / size.Y > spriteAspect) size.X = size.Y * spriteAspect;
            else size.Y = size.X / spriteAspect;
        }

        float fill = 1f;
        // With any other fill method the fill amount is ignored and the image is drawn whole.
        if (image.fillMethod == FillMethod.Horizontal)
        {
            fill = Math.Clamp(image.fillAmount, 0f, 1f);
            if (fill <= 0f) return;
        }
        // Only a picture stored narrow needs the canvas's scale on screen.
        SliceStops? slices = image.sprite is { threeSlice: not null } drawn
            ? Slices(drawn, ref source, size.X, new Vector2(frame.toScreen.M11, frame.toScreen.M12).Length() / drawn.pixelsPerUnit, fill)
            : null;
        if (fill < 1f)
        {
            // Keep the left part: shrink the quad and the source from the right edge.
            float cut = size.X * (1f - fill);
            // The centre is already in screen space, so the shift is turned by the element's angle
            // to follow its own left edge.
            center -= VectorMath.Rotate(new Vector2(cut / 2f, 0f), angle);
            size.X -= cut;
            if (slices is null) source = source with { width = source.width * fill };
        }

        // Sorting order and sequence stay unset, as canvas commands are never sorted.
        list.commands.Add(new DrawCommand
        {
            kind = image.sprite is null ? DrawKind.Solid : DrawKind.Sprite,
            texture = image.sprite?.texture,
            source = source,
            center = center,
            size = size,
            angle = angle,
            color = color,
            fillAmount = fill,
            slices = slices,
            owner = image.name,
        });
    }

    /// <summary>
    /// The parts of a sprite stored narrow, drawn on a quad <paramref name="screenWidth"/> pixels wide before
    /// any fill cut; the source is left holding the columns the drawn part reaches. Null for other sprites.
    /// </summary>
    private static SliceStops? Slices(Sprite sprite, ref Rect source, float screenWidth, float pixelScale, float fill)
    {
        if (sprite.threeSlice is not { } slice) return null;
        SliceStops stops = slice.Stops(sprite.rect, screenWidth, pixelScale, fill, out float sourceEnd);
        // Stops reports an absolute column, hence the subtraction. For a region at x 10, 20 wide
        // with caps of 8, drawn 100 pixels wide at scale 1 and half filled, the drawn part ends at
        // column 22, leaving a source width of 12.
        source = sprite.rect with { width = sourceEnd - sprite.rect.x };
        return stops;
    }

    private static void AddText(UiText text, UiFrame frame, float shade, DrawList list)
    {
        Color color = Shaded(text.color, shade, frame.alpha);
        if (color.a <= 0f) return;
        Rect r = frame.rect;
        float anchorX = text.alignment switch
        {
            TextAlignment.Left => r.x,
            TextAlignment.Right => r.xMax,
            _ => r.x + r.width / 2f,
        };
        Vector2 anchor = Vector2.Transform(new Vector2(anchorX, r.y + r.height / 2f), frame.toScreen);
        // A box squashed narrower than it is tall (a button popping in) sets its text by its narrower side, so the text never outgrows it.
        float pixelsPerUnit = MathF.Min(new Vector2(frame.toScreen.M11, frame.toScreen.M12).Length(), new Vector2(frame.toScreen.M21, frame.toScreen.M22).Length());
        list.commands.Add(new DrawCommand
        {
            kind = DrawKind.Text,
            center = anchor,
            angle = frame.ScreenAngle,
            color = color,
            text = text.parsed.plain,
            rich = text.parsed,
            fontSize = text.fontSize * pixelsPerUnit,
            alignment = text.alignment,
            bold = text.bold,
            outline = text.outline,
            fillAmount = 1f,
            owner = text.name,
        });
    }

    private static int CompareWorldOrder(DrawCommand a, DrawCommand b)
    {
        // Lower sorting orders come first, and the sequence decides ties: (order 1, sequence 7)
        // precedes (order 2, sequence 0) but follows (order 1, sequence 3).
        int byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        return byOrder != 0 ? byOrder : a.sequence.CompareTo(b.sequence);
    }
}
