using System.Numerics;

namespace Tenfold.Platform.Input;

/// <summary>One finger in one frame; positions in screen pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
