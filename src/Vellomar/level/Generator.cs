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

    // Every built object of the level, by kind, in creation order; clean-up destroys them all.
    public List<SceneObject> bgImgs = new();
    public List<SceneObject> outerCircles = new();
    public List<SceneObject> wheels = new();
    public List<SceneObject> bgTiles = new();
    public List<SceneObject> activeTiles = new();
    public List<SceneObject> extras = new();
    public List<SceneObject> obsticals = new();
    public List<SceneObject> decorations = new();
    public List<SceneObject> clouds = new();
    public List<SceneObject> water = new();
    public List<SceneObject> anims = new();
    public List<SceneObject> shadows = new();

    /// <summary>The placement point (top-left corner) of a cell of the current level.</summary>
    public System.Numerics.Vector3 getPosition(int tileIndex) =>
        LevelGrid.getPosition(tileIndex, layers.numCols, layers.numRows);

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

    private const string EXTRAS_ELEMENT = "extras";
    /// <summary>The old second name of the start point, which still builds one.</summary>
    private const string START_ALIAS_NAME = "bg";

    /// <summary>
    /// Why the decoded level cannot be played although it could be read, or null: without a start point there is
    /// nowhere to put her, and the level would sit as an empty stage.
    /// </summary>
    public string unplayableReason()
    {
        foreach (var td in extrasTileDatas)
            if (td.tileName == START_NAME || td.tileName == START_ALIAS_NAME) return null;
        return new LevelFormatException(GameController.gameLevel, EXTRAS_ELEMENT, null, "no start point (a \"" + START_NAME + "\" tile)").Message;
    }

    /// <summary>Destroys every built object of the level and empties the layer lists.</summary>
    public void cleanUp()
    {
        layers = new LevelLayers();
        // Children of a destroyed wheel go with it; the destroy of an already-dead handle is a no-op.
        foreach (var list in new[] { bgImgs, outerCircles, wheels, bgTiles, activeTiles, extras, obsticals, decorations, clouds, water, shadows, anims })
            foreach (var o in list) SceneObject.Destroy(o);
        bgImgs = new(); outerCircles = new(); wheels = new(); bgTiles = new(); activeTiles = new(); extras = new();
        obsticals = new(); decorations = new(); clouds = new(); water = new(); anims = new(); shadows = new();
    }
}
