namespace Tenfold.Platform.Ui;

/// <summary>Multiplies the alpha of everything under it and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool blocksRaycasts { get; set; } = true;
    public bool interactable { get; set; } = true;
}
