using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The object factory: every level object is a clone of one of the builder's templates, chosen by the exact,
/// case-sensitive tile name of the level document; plus the builders of the pieces that sit around wheels and
/// rings (the rings themselves with their arcs, exit doors, hatches, the spikes lining a wheel, the lights of a
/// winch).
/// </summary>
public sealed partial class Generator
{
    // --- exit doors and hatches, measured from a ring's centre ---
    public const float EXIT_DOOR_DISTANCE = 1.5f;
    public const float HATCH_DISTANCE = 1.71f;
    /// <summary>Doors and hatches are drawn upright at angle 90; the door faces inward, the hatch outward.</summary>
    public const float EXIT_DOOR_TURN = -90f;
    public const float HATCH_TURN = 90f;

    // --- the spikes lining a wheel ---
    public const float INNER_SPIKE_STEP = 4f;
    /// <summary>The spike ring sits this far inside the wheel's radius less half a cell.</summary>
    public const float INNER_SPIKE_INSET = 0.096f;
    public const string SPIKE_NAME = "spike";

    // --- the lights around a winch wheel ---
    public const float WINCH_LIGHT_DISTANCE = 1.72f;
    public static readonly float[] WINCH_LIGHT_ANGLES = { -180f, -135f, -90f, -45f, 0f, 45f, 90f, 135f };

    // --- outer rings ---
    public const float RING_ARC_RADIUS = 1.6f;
    public const int RING_LOOKS_FROM = 0;
    public const int RING_LOOKS_TO = 4;
    /// <summary>A wheel within this of a ring's centre carries the ring's picture round with it.</summary>
    public const float RING_DISPLAY_CATCH = LevelGrid.TILE_SIZE;
    /// <summary>The closing door sits in the 10-degree gap just below the start of the ring's main arc.</summary>
    public const float RING_DOOR_BEFORE_ARC = 5f;
    /// <summary>An "innerSpikes" marker lines the wheel of the ring whose centre cell lies nearer than this.</summary>
    public const float INNER_SPIKES_REACH = 1.6f;
    private const float INNER_SPIKES_AFTER_ARC_START = 5f;
    private const float INNER_SPIKES_BEFORE_ARC_END = 2f;
    private const float INNER_SPIKES_AFTER_ARC_END = 15f;
    private const float INNER_SPIKES_BEFORE_NEXT_START = 348f;
    private const float FULL_TURN = 360f;
    public const string RING_DISPLAY_NAME = "OuterCircleDisplay";
    private const int THE_CLOSED_RING = 1;

    /// <summary>
    /// Names the level documents use whose behaviour has not been written yet, with the mechanic they wait for.
    /// They build nothing, and the level says so once per name. A mechanic's names leave this table together
    /// with the set-up call that the level builder makes on them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> UNBUILT_MECHANICS = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Names that stand for no object by design: markers that the builder reads itself, and empty cells.</summary>
    private static readonly HashSet<string> NoObjectNames = new(StringComparer.Ordinal) { "", "min", "max", "rain", "innerSpikes" };

    /// <summary>What the builder could not make in this level; each is logged once.</summary>
    private readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);

    // --- templates cloned by name (see getObject), in the order the level vocabulary lists them ---
    public Template ImageBGPF;
    public Template OuterCirclePF;
    public Template WheelPF;
    public Template BGTilePF;
    public Template BGDarkTilePF;
    public Template LanternPF;
    public Template Foliage1PF, Foliage2PF, Foliage3PF, Foliage4PF, Foliage5PF, Foliage6PF, Foliage7PF, Foliage8PF;
    public Template Foliage9PF, Foliage10PF, Foliage11PF, Foliage12PF, Foliage13PF, Foliage14PF, Foliage15PF, Foliage16PF;
    public Template FoliageBg1PF;
    public Template WoodBGPF;
    public Template ScaffoldsPF;
    public Template StartPF;
    public Template CheckpointPF;
    public Template GoalPF;
    public Template BombPF;
    public Template AxePF;
    public Template AxeLargePF;
    public Template WinchDoorPF;
    public Template TileRectPF;
    public Template TilePolyPF;
    public Template TileCurvePF;
    public Template TileCornerPF;
    public Template TilePegPF;
    public Template TilePegTriggerSpikePf;
    public Template TileMovingPF;
    public Template SpikeMovingPF;
    public Template TileSpikePF;
    public Template TouchSpikeSheathTilePF;
    public Template SpikeTouchPF;
    public Template TileCrumblePF;
    public Template SliderBlockPF;
    public Template SliderOpenBoxPF;
    public Template StompBlockSmallPF;
    public Template StompBlockBigPF;

    /// <summary>Not cloned here: each wheel carries its own anchor template.</summary>
    public Template AnchorPF;

    /// <summary>Cloned by the trigger-spike builders of the tiles, which add each spike to <see cref="activeTiles"/>.</summary>
    public Template TriggerSpikePF;

    public Template TileSpikeTriggerRectPF;
    public Template SwellTilePF;
    public Template CrossTurnerPF;
    public Template OppRotatingPF;
    public Template ExitPF;
    public Template ExitHatchPF;
    public Template FrameLightPF;
    public Template FrontStaticDisplayTilePF;
    public Template FrontFlipDisplayTilePF;
    public Template TopStaticDisplayTilePF;
    public Template TopNonStaticDisplayTilePF;
    public Template TubePF;
    public Template NettingPF;
    public Template LurePF;
    public Template PulleyTopPF;
    public Template PulleyBtmPF;
    public Template WaterSwitchPF;
    public Template BirdPF;
    public Template CrabPF;
    public Template WheelGeneratorPF;
    public Template BombSpawnerPF;
    public Template BossBodyPF;
    public Template BossClawLeftPF;
    public Template BossClawRightPF;
    public Template CloudOverlayPF;
    public Template CloudNightOverlayPF;
    public Template SeaPF;
    public Template SeaFillPF;
    public Template SeaAnimPF;
    public Template BossCameraTriggerPF;
    public Template SFXTriggerPF;

    /// <summary>
    /// A new object for a tile name, or null: an exact, case-sensitive match of the whole name selects the
    /// template. Names that build nothing are logged once per level, except the markers that mean nothing.
    /// </summary>
    public SceneObject getObject(string type)
    {
        if (type == null || NoObjectNames.Contains(type)) return null;
        if (UNBUILT_MECHANICS.TryGetValue(type, out string mechanic))
        {
            reportOnce(type, "\"" + type + "\" needs the " + mechanic + " mechanic, not built");
            return null;
        }
        if (!tryTemplateFor(type, out Template template))
        {
            reportOnce(type, "no object is made for the tile name \"" + type + "\"");
            return null;
        }
        if (template == null)
        {
            reportOnce(type, "\"" + type + "\" has no template, not built");
            return null;
        }
        var go = SceneObject.Instantiate(template);
        if (type == "swell") getGameController().hasSponge = true;
        return go;
    }

    /// <summary>The vocabulary of the level documents: every name that selects a template, and which.</summary>
    private bool tryTemplateFor(string type, out Template template)
    {
        switch (type)
        {
            case "start": template = StartPF; return true;
            // An old second name of the start point; it clones the same template.
            case "bg": template = StartPF; return true;
            case "checkpoint": template = CheckpointPF; return true;
            case "goal": template = GoalPF; return true;
            case "wheel": template = WheelPF; return true;
            case "outerCurve": template = OuterCirclePF; return true;
            case "img": template = ImageBGPF; return true;
            case "bgTile": template = BGTilePF; return true;
            case "bgDarkTile": template = BGDarkTilePF; return true;
            case "wood": template = WoodBGPF; return true;
            case "scaff": template = ScaffoldsPF; return true;
            case "lantern": template = LanternPF; return true;
            case "foli1": template = Foliage1PF; return true;
            case "foli2": template = Foliage2PF; return true;
            case "foli3": template = Foliage3PF; return true;
            case "foli4": template = Foliage4PF; return true;
            case "foli5": template = Foliage5PF; return true;
            case "foli6": template = Foliage6PF; return true;
            case "foli7": template = Foliage7PF; return true;
            case "foli8": template = Foliage8PF; return true;
            case "foli9": template = Foliage9PF; return true;
            case "foli10": template = Foliage10PF; return true;
            case "foli11": template = Foliage11PF; return true;
            case "foli12": template = Foliage12PF; return true;
            case "foli13": template = Foliage13PF; return true;
            case "foli14": template = Foliage14PF; return true;
            case "foli15": template = Foliage15PF; return true;
            case "foli16": template = Foliage16PF; return true;
            case "foliBg1": template = FoliageBg1PF; return true;
            case "t": template = FrontStaticDisplayTilePF; return true;
            case "tt": template = FrontFlipDisplayTilePF; return true;
            case "dt": template = TopStaticDisplayTilePF; return true;
            case "h": template = TopNonStaticDisplayTilePF; return true;
            // The boss's claws hold on to these two.
            case "pegLeft": template = TopStaticDisplayTilePF; return true;
            case "pegRight": template = TopStaticDisplayTilePF; return true;
            case "tube": template = TubePF; return true;
            case "net": template = NettingPF; return true;
            case "lure": template = LurePF; return true;
            case "pulley": template = PulleyTopPF; return true;
            case "pulleyRope": template = PulleyBtmPF; return true;
            case "tileRect": template = TileRectPF; return true;
            case "tilePoly": template = TilePolyPF; return true;
            case "tileCurve": template = TileCurvePF; return true;
            case "tileCorner": template = TileCornerPF; return true;
            case "tilePeg": template = TilePegPF; return true;
            // A peg whose tile grows a ring of spikes.
            case "spikePeg": template = TilePegPF; return true;
            case "spikeTriggerPeg": template = TilePegTriggerSpikePf; return true;
            case "spikeTriggerRect0":
            case "spikeTriggerRect1":
            case "spikeTriggerRect2":
            case "spikeTriggerRect3":
                template = TileSpikeTriggerRectPF; return true;
            case "tileMove": template = TileMovingPF; return true;
            case "spike": template = TileSpikePF; return true;
            case "spikesMove": template = SpikeMovingPF; return true;
            case "sheath": template = TouchSpikeSheathTilePF; return true;
            case "spikeTouch": template = SpikeTouchPF; return true;
            case "tileCrumble": template = TileCrumblePF; return true;
            case "slide": template = SliderBlockPF; return true;
            case "openBox": template = SliderOpenBoxPF; return true;
            case "stompSmall": template = StompBlockSmallPF; return true;
            case "stompBig": template = StompBlockBigPF; return true;
            case "swell": template = SwellTilePF; return true;
            case "tileTurnCW":
            case "tileTurnCCW":
                template = CrossTurnerPF; return true;
            case "tileOpp": template = OppRotatingPF; return true;
            case "winchDoor": template = WinchDoorPF; return true;
            case "bomb": template = BombPF; return true;
            case "bombSpawner":
            case "bombSpawnerFlipped":
                template = BombSpawnerPF; return true;
            case "axe": template = AxePF; return true;
            case "axeLarge": template = AxeLargePF; return true;
            case "waterSwitch": template = WaterSwitchPF; return true;
            case "generator": template = WheelGeneratorPF; return true;
            case "bird": template = BirdPF; return true;
            case "crab": template = CrabPF; return true;
            case "c": template = CloudOverlayPF; return true;
            case "nc": template = CloudNightOverlayPF; return true;
            case "waterline": template = SeaPF; return true;
            case "dormantWater": template = SeaAnimPF; return true;
            case "bossCameraTrigger": template = BossCameraTriggerPF; return true;
            case "sfxGiggle": template = SFXTriggerPF; return true;
            default: template = null; return false;
        }
    }

    private void reportOnce(string name, string what)
    {
        if (!_reportedNames.Add(name)) return;
        Log.Warning("level " + GameController.gameLevel + ": " + what);
    }

    /// <summary>
    /// An exit door in a ring's gap at <paramref name="angle"/> with its hatch behind it; doors only open
    /// into the upper half of a ring, so an angle pointing below the centre builds nothing.
    /// </summary>
    public void createExitDoor(Vector3 pos, float angle)
    {
        Vector2 v = Utils.vectorFromAngle(angle, EXIT_DOOR_DISTANCE);
        if (v.Y < 0f) return;
        if (ExitPF == null || ExitHatchPF == null)
        {
            reportOnce("exit door", "the exit door has no template, not built");
            return;
        }
        var door = SceneObject.Instantiate(ExitPF);
        door.transform.position = pos + new Vector3(v, 0f);
        door.transform.rotation = angle + EXIT_DOOR_TURN;
        extras.Add(door);

        var hatch = SceneObject.Instantiate(ExitHatchPF);
        hatch.transform.position = pos + new Vector3(Utils.vectorFromAngle(angle, HATCH_DISTANCE), 0f);
        hatch.transform.rotation = angle + EXIT_DOOR_TURN;
        extras.Add(hatch);

        var exitDoor = door.GetComponent<ExitDoor>();
        if (exitDoor != null) exitDoor.hc = hatch.GetComponent<HatchControl>();
    }

    /// <summary>A hatch in a ring's gap at <paramref name="angle"/>, the way the girl drops out of a wheel.</summary>
    public void addHatch(Vector3 pos, float angle)
    {
        if (ExitHatchPF == null)
        {
            reportOnce("hatch", "the ring hatch has no template, not built");
            return;
        }
        var hatch = SceneObject.Instantiate(ExitHatchPF);
        hatch.transform.position = pos + new Vector3(Utils.vectorFromAngle(angle, HATCH_DISTANCE), 0f);
        hatch.transform.rotation = angle + HATCH_TURN;
        extras.Add(hatch);
    }

    /// <summary>
    /// Lines every wheel centred on the cell at <paramref name="pos"/> with spikes pointing inward, one every
    /// <see cref="INNER_SPIKE_STEP"/> degrees from <paramref name="fromAngle"/> while below <paramref name="toAngle"/>.
    /// </summary>
    public void createWheelInnerSpikes(Vector3 pos, float fromAngle, float toAngle)
    {
        if (TileSpikePF == null)
        {
            reportOnce(SPIKE_NAME, "\"" + SPIKE_NAME + "\" has no template, not built");
            return;
        }
        var c = new Vector3(pos.X + LevelGrid.HALF_TILE, pos.Y - LevelGrid.HALF_TILE, pos.Z);
        foreach (var wheel in wheels)
        {
            var wc = wheel == null ? null : wheel.GetComponent<WheelControl>();
            if (wc == null) continue;
            float a = wc.radius - LevelGrid.HALF_TILE;
            if (Utils.distance(c, wheel.transform.position) > a) continue;
            // Counted in whole steps so that long runs land on exact angles.
            for (int k = 0; ; k++)
            {
                float angle = fromAngle + INNER_SPIKE_STEP * k;
                if (angle >= toAngle) break;
                Vector2 along = Utils.vectorFromAngle(angle, a - INNER_SPIKE_INSET);
                var spike = SceneObject.Instantiate(TileSpikePF);
                spike.name = SPIKE_NAME;
                var tile = spike.GetComponent<Tile>();
                tile?.setUp(new Vector3(c.X + along.X - LevelGrid.HALF_TILE, c.Y + along.Y + LevelGrid.HALF_TILE, c.Z), 0, 1f, 1f, 0f);
                spike.transform.rotation = angle + 90f;
                activeTiles.Add(spike);
                Sprite s = tile != null && tile.sprites != null && tile.sprites.Length > 0 ? tile.sprites[0] : null;
                createShadow(spike, s, false);
            }
        }
    }

    /// <summary>Eight lights around a winch wheel, 45 degrees apart; they become the wheel's decorations.</summary>
    public void addWinchFrameLights(SceneObject wheel)
    {
        if (FrameLightPF == null)
        {
            reportOnce("frame light", "the winch frame light has no template, not built");
            return;
        }
        var wc = wheel.GetComponent<WheelControl>();
        Vector3 w = wheel.transform.position;
        foreach (float rot in WINCH_LIGHT_ANGLES)
        {
            Vector2 v = Utils.vectorFromAngle(rot, WINCH_LIGHT_DISTANCE);
            var light = SceneObject.Instantiate(FrameLightPF);
            // The y offset is subtracted: each light sits at its angle's mirror image across the horizontal.
            light.GetComponent<FrameLightControl>()?.setUp(wc, new Vector3(w.X + v.X, w.Y - v.Y, w.Z), rot);
            decorations.Add(light);
        }
    }

    // --- the fixed rings around the wheels (step 9 of the assembly) ---

    private void addOuterRings()
    {
        if (outerTileDatas.Count == 0) return;
        int look = Utils.randomDistribution(RING_LOOKS_FROM, RING_LOOKS_TO, 1);
        foreach (var td in outerTileDatas)
        {
            var go = getObject(td.tileName);
            if (go == null) continue;
            Vector3 centre = gridPoint(td.index);
            var arc = go.AddComponent<DynamicColliderCircle>();
            go.GetComponent<OuterCircleControl>()?.setUp(centre, look + outerCircles.Count);

            RingType type = ringTypeFor(td.spriteIndex);
            if (type.second.HasValue)
            {
                var second = go.AddComponent<DynamicColliderCircle>();
                second.setUp(type.second.Value.from, type.second.Value.to, true);
                second.radius = RING_ARC_RADIUS;
            }
            if (type.door.HasValue) createExitDoor(centre, type.door.Value);
            foreach (float h in type.hatches) addHatch(centre, h);

            arc.setUp(type.from, type.to, td.spriteIndex != THE_CLOSED_RING);
            arc.radius = RING_ARC_RADIUS;
            outerCircles.Add(go);
            createExitDoor(centre, type.from - RING_DOOR_BEFORE_ARC);
            lineWheelWithSpikes(getPosition(td.index), type);
        }
    }

    private static RingType ringTypeFor(int spriteIndex) =>
        spriteIndex >= 0 && spriteIndex < RingTypes.Length ? RingTypes[spriteIndex] : RingTypes[0];

    /// <summary>Spikes along the arcs of a ring whose wheel is marked by an "innerSpikes" entry nearby; none across the openings.</summary>
    private void lineWheelWithSpikes(Vector3 ringPlacement, RingType type)
    {
        foreach (var marker in extrasTileDatas)
        {
            if (marker.tileName != "innerSpikes") continue;
            if (Utils.distance(getPosition(marker.index), ringPlacement) >= INNER_SPIKES_REACH) continue;
            if (type.to - type.from < FULL_TURN)
            {
                createWheelInnerSpikes(ringPlacement, type.from + INNER_SPIKES_AFTER_ARC_START, type.to - INNER_SPIKES_BEFORE_ARC_END);
                createWheelInnerSpikes(ringPlacement, type.to + INNER_SPIKES_AFTER_ARC_END, type.from + INNER_SPIKES_BEFORE_NEXT_START);
            }
            else
            {
                createWheelInnerSpikes(ringPlacement, type.from, type.to);
            }
        }
    }

    /// <summary>Arcs, hatches and doors of the fourteen ring types; any other type is a closed ring.</summary>
    private static readonly RingType[] RingTypes =
    {
        new(0, 360),
        new(-85, 265, hatches: new[] { -90f }),
        new(95, 445),
        new(-130, 220, hatches: new[] { -135f }),
        new(-40, 310, hatches: new[] { -45f }),
        new(140, 490),
        new(50, 400),
        new(-40, 220, second: (-130, -50), hatches: new[] { -135f, -45f }),
        new(140, 400, second: (50, 130), door: 45),
        new(-130, 130, second: (140, 220), hatches: new[] { -135f }, door: 135),
        new(50, 310, second: (-40, 40), hatches: new[] { -45f }, door: -45),
        new(-40, 130, second: (-220, -50), hatches: new[] { -45f }, door: 135),
        new(-130, 40, second: (50, 220), hatches: new[] { -135f }, door: 45),
        new(-85, 85, second: (95, 265), hatches: new[] { -90f }, door: 90),
    };

    private sealed class RingType
    {
        public readonly float from, to;
        public readonly (float from, float to)? second;
        public readonly float[] hatches;
        public readonly float? door;

        public RingType(float from, float to, (float, float)? second = null, float[] hatches = null, float? door = null)
        {
            this.from = from;
            this.to = to;
            this.second = second;
            this.hatches = hatches ?? Array.Empty<float>();
            this.door = door;
        }
    }
}
