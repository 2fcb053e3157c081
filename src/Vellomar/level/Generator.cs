using System.Xml;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The level builder, on the controller's own scene object. It decodes a level document into its layer lists
/// and owns every object built from them, so that one clean-up removes a whole level.
/// </summary>
public sealed partial class Generator : Behaviour
{
    private GameController _gc;

    public LevelLayers layers { get; private set; } = new();

    public List<TileData> outerTileDatas => layers.outerTileDatas;
    public List<TileData> wheelTileDatas => layers.wheelTileDatas;
    public List<TileData> activeTileDatas => layers.activeTileDatas;
    public List<TileData> imgDatas => layers.imgDatas;
    public List<TileData> bgTileDatas => layers.bgTileDatas;
    public List<TileData> extrasTileDatas => layers.extrasTileDatas;
    public List<TileData> obsticalTileDatas => layers.obsticalTileDatas;
    public List<TileData> decorationTileDatas => layers.decorationTileDatas;
    public List<TileData> cloudTileDatas => layers.cloudTileDatas;
    public List<TileData> waterTileDatas => layers.waterTileDatas;

    /// <summary>Built active tile objects of the current level.</summary>
    public readonly List<SceneObject> activeTiles = new();

    public GameController getGameController()
    {
        if (_gc == null) _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        return _gc;
    }

    /// <summary>Decodes the whole document into the layer lists and hands the grid size to the controller.</summary>
    public void createLevelTileDatas(XmlDocument xml)
    {
        var gc = getGameController();
        if (activeTiles.Count > 0) cleanUp();
        var decoded = LevelLayers.Decode(xml, GameController.gameLevel);
        layers = decoded;
        if (gc != null)
        {
            gc.numCols = decoded.numCols;
            gc.numRows = decoded.numRows;
            gc.gridCount = decoded.gridCount;
        }
    }

    /// <summary>Destroys every built object of the level and empties the layer lists.</summary>
    public void cleanUp()
    {
        foreach (var o in activeTiles) SceneObject.Destroy(o);
        activeTiles.Clear();
        layers = new LevelLayers();
    }
}
