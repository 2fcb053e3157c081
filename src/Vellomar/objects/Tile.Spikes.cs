using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Spikes a tile grows around itself: a ring of fixed spikes round a peg, a ring of trigger spikes round a trigger
/// peg, or one trigger spike on a trigger block. Every spike joins the level builder's active tiles, so that it is
/// handed to the wheel, turns with it and is cleared with the level, just like a spike of the level document.
/// </summary>
public partial class Tile
{
    public const string SPIKE_NAME = "spike";
    public const string TRIGGER_SPIKE_NAME = "triggerSpike";

    /// <summary>Pegs narrower than this half width get <see cref="SMALL_RING"/> spikes.</summary>
    public const float SMALL_PEG_HALF_WIDTH = 0.1f;
    /// <summary>The one peg size that gets <see cref="MEDIUM_RING"/> spikes.</summary>
    public const float MEDIUM_PEG_HALF_WIDTH = 0.16f;
    public const int SMALL_RING = 8, MEDIUM_RING = 12, LARGE_RING = 15;

    /// <summary>Half widths are measured from pixels; this is far below a pixel and far above float noise.</summary>
    private const float SIZE_TOLERANCE = 1e-4f;

    /// <summary>Spikes are one cell long; a fixed spike stands just outside the peg, a trigger spike just inside.</summary>
    private const float SPIKE_HALF = LevelGrid.HALF_TILE;

    /// <summary>A spike's art points up; turning it by the ring angle less this makes it point outwards.</summary>
    private const float SPIKE_ART_ANGLE = 90f;

    private readonly List<SceneObject> _triggerSpikes = new();
    private readonly List<TriggerSpike> _triggerSpikeControls = new();

    public IReadOnlyList<SceneObject> triggerSpikes => _triggerSpikes;

    /// <summary>How many spikes a peg of half width <paramref name="halfWidth"/> carries.</summary>
    public static int ringSize(float halfWidth)
    {
        if (halfWidth < SMALL_PEG_HALF_WIDTH) return SMALL_RING;
        if (MathF.Abs(halfWidth - MEDIUM_PEG_HALF_WIDTH) < SIZE_TOLERANCE) return MEDIUM_RING;
        return LARGE_RING;
    }

    /// <summary>Fires every trigger spike of this tile; the girl touching a trigger tile calls it each physics step.</summary>
    public override void trigger()
    {
        if (!hasSpikes) return;
        foreach (var s in _triggerSpikeControls)
            if (s != null) s.trigger();
    }

    private static Generator findGenerator()
    {
        var holder = SceneObject.FindWithTag(GameController.TAG);
        return holder != null ? holder.GetComponent<Generator>() : null;
    }

    private void addSpikesToPeg()
    {
        var gen = findGenerator();
        if (gen == null || gen.TileSpikePF == null) return;
        Vector3 c = transform.position;
        int n = ringSize(_halfWidth);
        float reach = _halfWidth + SPIKE_HALF;
        for (int k = 0; k < n; k++)
        {
            float theta = 360f / n * k;
            Vector2 along = Utils.vectorFromAngle(theta, reach);
            var spike = SceneObject.Instantiate(gen.TileSpikePF);
            spike.name = SPIKE_NAME;
            var tile = spike.GetComponent<Tile>();
            var at = new Vector3(c.X - SPIKE_HALF + along.X, c.Y + SPIKE_HALF + along.Y, c.Z);
            if (tile != null) tile.setUp(at, 0, 1f, 1f, 0f);
            else spike.transform.position = at;
            spike.transform.rotation = theta - SPIKE_ART_ANGLE;
            gen.activeTiles.Add(spike);
        }
    }

    private void addTriggerSpikesToPeg()
    {
        var gen = findGenerator();
        if (gen == null || gen.TriggerSpikePF == null) return;
        Vector3 c = transform.position;
        int n = ringSize(_halfWidth);
        float reach = _halfWidth - SPIKE_HALF;
        for (int k = 0; k < n; k++)
        {
            float theta = 360f / n * k;
            Vector2 along = Utils.vectorFromAngle(theta, reach);
            addTriggerSpike(gen, new Vector3(c.X + along.X, c.Y + along.Y, c.Z), theta, theta - SPIKE_ART_ANGLE);
        }
    }

    private void addTriggerSpikesRect()
    {
        var gen = findGenerator();
        if (gen == null || gen.TriggerSpikePF == null) return;
        (float rotZ, float rotation) = gameObject.name switch
        {
            TRIGGER_SPIKE_RECT_PREFIX + "0" => (90f, 0f),
            TRIGGER_SPIKE_RECT_PREFIX + "2" => (-90f, -180f),
            TRIGGER_SPIKE_RECT_PREFIX + "3" => (180f, 90f),
            _ => (0f, -90f),
        };
        addTriggerSpike(gen, transform.position, rotZ, rotation);
    }

    private void addTriggerSpike(Generator gen, Vector3 at, float rotZ, float rotation)
    {
        var spike = SceneObject.Instantiate(gen.TriggerSpikePF);
        spike.name = TRIGGER_SPIKE_NAME;
        spike.transform.position = at;
        spike.transform.rotation = rotation;
        var ts = spike.GetComponent<TriggerSpike>();
        if (ts != null) ts.setUp(rotZ);
        gen.activeTiles.Add(spike);
        _triggerSpikes.Add(spike);
        _triggerSpikeControls.Add(ts);
    }
}
