using System.Numerics;

namespace Tenfold.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down the view axis at its object's position. Screen points are in
/// pixels from the bottom-left corner of the window.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 10f;
    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Width over height of the screen.</summary>
    public float aspect => engine.Screen.aspect;

    public float pixelsPerUnit => engine.Screen.height / (2f * orthographicSize);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 eye = transform.position;
        float ppu = pixelsPerUnit;
        return new Vector3(
            engine.Screen.width / 2f + (world.X - eye.X) * ppu,
            engine.Screen.height / 2f + (world.Y - eye.Y) * ppu,
            world.Z);
    }

    /// <summary>A world rectangle in screen pixels (the camera does not turn, so it stays axis-aligned).</summary>
    public Rect WorldToScreenRect(Rect world)
    {
        Vector3 min = WorldToScreenPoint(new Vector3(world.x, world.y, 0f));
        Vector3 max = WorldToScreenPoint(new Vector3(world.xMax, world.yMax, 0f));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 eye = transform.position;
        float ppu = pixelsPerUnit;
        return new Vector3(
            eye.X + (screen.X - engine.Screen.width / 2f) / ppu,
            eye.Y + (screen.Y - engine.Screen.height / 2f) / ppu,
            0f);
    }

    internal override void OnAttached() => engine.Drawables.cameras.Add(this);
    internal override void OnDetached() => engine.Drawables.MarkDirty();
}
