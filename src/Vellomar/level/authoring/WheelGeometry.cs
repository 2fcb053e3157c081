namespace Vellomar;

/// <summary>
/// A wheel's reach in cells. Its face (and the fixed ring's collider) has a radius of 1.6 units, 20 cells: the
/// tiles inside must stay within it. The builder hands a wheel everything whose centre lies within its
/// capture radius of 1.68 (half the face plus a cell), 21 cells; things meant to stay put must lie further out.
/// </summary>
public static class WheelGeometry
{
    public const int RIM_CELLS = 20;
    public const int CAPTURE_CELLS = 21;
    /// <summary>Half a cell beyond the capture radius, so that rounding never decides who owns a tile.</summary>
    public const double CAPTURE_MARGIN = 0.5;
    /// <summary>The ring's picture and its hatches reach about 22.9 cells from the centre.</summary>
    public const int RING_REACH_CELLS = 23;
    /// <summary>The largest wheel grid: the rim plus a cell of slack on each side.</summary>
    public const int MAX_GRID = 2 * RIM_CELLS + 1;

    /// <summary>The whole cell (dx, dy) from the centre lies within the rim.</summary>
    public static bool InsideRim(int dx, int dy)
    {
        double fx = Math.Abs(dx) + 0.5, fy = Math.Abs(dy) + 0.5;
        return fx * fx + fy * fy <= RIM_CELLS * RIM_CELLS;
    }

    /// <summary>Distance from a point to the nearest point of a footprint whose top-left cell is (col, row).</summary>
    public static double NearestDistance(double px, double py, int col, int row, int w, int h)
    {
        double nx = Math.Clamp(px, col - 0.5, col + w - 0.5);
        double ny = Math.Clamp(py, row - 0.5, row + h - 0.5);
        return Math.Sqrt((nx - px) * (nx - px) + (ny - py) * (ny - py));
    }

    public static double Distance(double ax, double ay, double bx, double by) =>
        Math.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));

    /// <summary>A blank wheel grid for a designer to draw in: '.' inside the rim, ' ' outside.</summary>
    public static string BlankGrid(string indent = "  ")
    {
        var sb = new System.Text.StringBuilder();
        int reach = RIM_CELLS;
        while (!InsideRim(reach, 0)) reach--;
        for (int dy = -reach; dy <= reach; dy++)
        {
            sb.Append(indent).Append(Legend.FENCE);
            for (int dx = -reach; dx <= reach; dx++) sb.Append(InsideRim(dx, dy) ? Legend.EMPTY : Legend.OUTSIDE);
            sb.Append(Legend.FENCE).Append('\n');
        }
        return sb.ToString();
    }
}
