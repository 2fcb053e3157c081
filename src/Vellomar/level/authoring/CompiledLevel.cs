namespace Vellomar;

/// <summary>
/// A level laid out on its cell grid, one token per occupied cell of each layer, ready to be written as a
/// level document.
/// </summary>
public sealed class CompiledLevel
{
    public int level;
    public string title = "";
    public string source = "";
    public int width;
    public int height;
    public List<string> notes = new();
    public readonly Dictionary<LevelLayer, SortedDictionary<int, string>> layers = new();
    public readonly List<CompiledPath> paths = new();

    public int Index(int col, int row) => col + row * width;

    public bool Has(LevelLayer layer, int cell) => layers.TryGetValue(layer, out var cells) && cells.ContainsKey(cell);

    public void Set(LevelLayer layer, int cell, string token)
    {
        if (!layers.TryGetValue(layer, out var cells)) layers[layer] = cells = new SortedDictionary<int, string>();
        cells[cell] = token;
    }

    public IReadOnlyDictionary<int, string> Cells(LevelLayer layer) =>
        layers.TryGetValue(layer, out var cells) ? cells : new SortedDictionary<int, string>();
}
