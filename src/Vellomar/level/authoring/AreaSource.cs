namespace Vellomar;

/// <summary>
/// An area section: fixed tiles outside the wheels (ledges, the floor under the exit, cliffs, scenery),
/// drawn as a grid whose top-left character sits on the given cell.
/// </summary>
public sealed class AreaSource
{
    public string name;
    public int x;
    public int y;
    public List<GridRow> rows = new();
    public int line;
}
