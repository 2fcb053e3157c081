namespace Vellomar.ArtGen.Core;

/// <summary>
/// Shelf packer: tallest sprites first, left to right, with transparent padding so
/// point-filtered sampling never picks up a neighbour. The choice of width is the one that
/// gives the smallest sheet, so the result depends only on the sprites.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 2;
    public const int MaxSize = 2048;
    static readonly int[] Widths = { 128, 256, 512, 1024, 2048 };

    public static (int w, int h) Pack(IList<SpriteDef> sprites)
    {
        var order = sprites.OrderByDescending(s => s.H).ThenByDescending(s => s.W)
            .ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        int maxW = order.Max(s => s.W) + 2 * Padding;
        (int w, int h)? best = null;
        foreach (int width in Widths)
        {
            if (width < maxW) continue;
            int h = Layout(order, width, apply: false);
            if (h > MaxSize) continue;
            if (best == null || (long)width * h < (long)best.Value.w * best.Value.h) best = (width, h);
        }
        if (best == null) throw new InvalidOperationException($"sprites of atlas {sprites[0].Atlas} do not fit {MaxSize} x {MaxSize}");
        int height = Layout(order, best.Value.w, apply: true);
        return (best.Value.w, height);
    }

    static int Layout(List<SpriteDef> order, int width, bool apply)
    {
        int x = Padding, y = Padding, shelf = 0;
        foreach (var s in order)
        {
            if (x + s.W + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            if (apply) { s.X = x; s.Y = y; }
            x += s.W + Padding;
            shelf = Math.Max(shelf, s.H);
        }
        int h = y + shelf + Padding;
        return (h + 3) / 4 * 4;
    }
}
