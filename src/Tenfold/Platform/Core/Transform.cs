using System.Numerics;

namespace Tenfold.Platform;

/// <summary>
/// Position, scale and rotation (degrees, counter-clockwise about the view axis) of a scene object,
/// relative to its parent. World values are computed on demand by walking up the parents.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> m_Children = new();
    private Vector3 m_LocalScale = Vector3.One;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name => gameObject.name;
    public Transform? parent { get; private set; }
    public int childCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];

    public Vector3 localPosition { get; set; }
    public Vector3 localScale { get => m_LocalScale; set => m_LocalScale = value; }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float localAngle { get; set; }

    public Vector3 position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float angle
    {
        get => parent is null ? localAngle : parent.angle + localAngle;
        set => localAngle = parent is null ? value : value - parent.angle;
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would give.</summary>
    public Vector3 lossyScale => parent is null ? localScale : parent.lossyScale * localScale;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 scaled = local * localScale;
        Vector2 turned = VectorMath.Rotate(new Vector2(scaled.X, scaled.Y), localAngle);
        Vector3 inParent = new Vector3(turned.X, turned.Y, scaled.Z) + localPosition;
        return parent is null ? inParent : parent.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = parent is null ? world : parent.InverseTransformPoint(world);
        Vector3 offset = inParent - localPosition;
        Vector2 unturned = VectorMath.Rotate(new Vector2(offset.X, offset.Y), -localAngle);
        Vector3 s = localScale;
        return new Vector3(
            s.X == 0f ? 0f : unturned.X / s.X,
            s.Y == 0f ? 0f : unturned.Y / s.Y,
            s.Z == 0f ? 0f : offset.Z / s.Z);
    }

    /// <summary>Moves this transform under a new parent (or to the root), keeping its world place by default.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (Transform? t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException("A transform cannot be parented under itself.");

        Vector3 worldPosition = position;
        Vector3 worldScale = lossyScale;
        float worldAngle = angle;
        bool wasActive = gameObject.activeInHierarchy;

        parent?.m_Children.Remove(this);
        parent = newParent;
        newParent?.m_Children.Add(this);

        if (worldPositionStays)
        {
            position = worldPosition;
            angle = worldAngle;
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Finds a direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current!.m_Children)
                if (child.name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }
}
