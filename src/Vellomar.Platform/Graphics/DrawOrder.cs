namespace Vellomar.Platform;

/// <summary>Back to front: draw layer, order in layer, z (larger is further back), creation.</summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.rank != b.rank) return a.rank < b.rank ? -1 : 1;
        if (a.order != b.order) return a.order < b.order ? -1 : 1;
        if (a.z != b.z) return a.z > b.z ? -1 : 1;
        return a.sequence.CompareTo(b.sequence);
    }
}
