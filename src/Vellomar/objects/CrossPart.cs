using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>One bar of a cross turner: it shows the look the level asks for and is exactly as solid as it looks.</summary>
public class CrossPart : BasicObject
{
    public const string TAG = "Part";

    /// <summary>The bar's looks, by the tile's sprite index.</summary>
    public Sprite[] sprites;

    private BoxCollider2D _box;

    public BoxCollider2D boxCollider => _box;

    public void setUp(int spriteIndex)
    {
        if (_sr != null && sprites != null && spriteIndex >= 0 && spriteIndex < sprites.Length) _sr.sprite = sprites[spriteIndex];
        measureDrawnSize();
        setCollder();
    }

    private void setCollder()
    {
        if (_box == null) _box = GetComponent<BoxCollider2D>() ?? gameObject.AddComponent<BoxCollider2D>();
        // The drawn size includes the bar's own scale, which the collider applies again.
        Vector3 s = transform.lossyScale;
        _box.size = new Vector2(safeDiv(width, s.X), safeDiv(height, s.Y));
    }

    private static float safeDiv(float a, float b) => b == 0f ? a : MathF.Abs(a / b);
}
