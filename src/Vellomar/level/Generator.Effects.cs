using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The effect factory: short-lived pictures (dust, splashes, bubbles, debris, explosions, flashes, lightning,
/// letterbox bars, the exit and death animations) and the rain sheets of a rainy level. Each is a clone of a
/// template placed as the caller asks; the behaviours on the template animate it and remove it. Only dust puffs
/// and rain sheets are kept in the builder's lists, so that clean-up takes them with the level.
/// </summary>
public sealed partial class Generator
{
    // --- crumble debris ---
    public const string CRUMBLE_TYPE_A = "a";
    public const string CRUMBLE_TYPE_B = "b";
    public const string CRUMBLE_TYPE_C = "c";

    // --- water ---
    /// <summary>How far below the splash the ripple and the splash's bubbles start.</summary>
    public const float SPLASH_RIPPLE_DROP = 0.02f;
    public const int SPLASH_BUBBLES = 5;
    /// <summary>Bubbles start at most 5 cells sideways and 8 cells downward from where they are released.</summary>
    public const float BUBBLE_SPREAD_X = 5 * LevelGrid.TILE_SIZE;
    public const float BUBBLE_SPREAD_Y = 8 * LevelGrid.TILE_SIZE;
    /// <summary>A bubble pops a little under the surface line, so the pop sits in the water.</summary>
    public const float BUBBLE_POP_DROP = 0.01f;

    // --- explosion ---
    public const float EXPLOSION_VOLUME = 1f;

    // --- birds ---
    /// <summary>A passing bird starts this many screen widths to one side of the camera, out of view.</summary>
    public const float BIRD_START_SCREENS = 0.6f;
    /// <summary>Over dry levels birds fly up to this many world units above or below the camera.</summary>
    public const int BIRD_HEIGHT_SPREAD = 2;

    // --- death ---
    public const float DEATH_CRY_VOLUME = 0.6f;
    public const float DEATH_PARTICLE_SPEED = 2.5f;
    public static readonly float[] DEATH_PARTICLE_ANGLES = { -30f, 90f, 210f };
    public const string START_POINT_TAG = "StartPoint";
    private static readonly SoundManager.SFXTypes[] DeathCries =
    {
        SoundManager.SFXTypes.boy_aw_1, SoundManager.SFXTypes.boy_aw_2, SoundManager.SFXTypes.boy_aw_3, SoundManager.SFXTypes.boy_aw_4,
    };

    // --- rain ---
    /// <summary>One rain sheet covers this many grid cells each way.</summary>
    public const int RAIN_CELLS_PER_SHEET = 12;
    /// <summary>Sheets start this far above the top of the level, so the first row already falls into view.</summary>
    public const float RAIN_TOP_MARGIN = 0.4f;

    // --- templates ---
    public Template PlayerDeathAnimPF;
    public Template TriangleDeathParticalPF;
    public Template crumbleParticlesPF;
    public Template crumbleParticlesAPF;
    public Template crumbleParticlesBPF;
    public Template crumbleParticlesCPF;
    public Template LandPuffSmallPF;
    public Template LandPuffBigPF;
    public Template ScreenFlashPF;
    public Template WaterSplashPF;
    public Template WaterSplashRipplePF;
    public Template BubbleBigPF;
    public Template BubbleSmallPF;
    public Template RainPF;
    public Template RainSplashPF;
    public Template ExplosionPF;
    public Template ExitLevelAnimPF;
    public Template LightningPF;
    public Template BubblePopPF;
    public Template LetterBoxAnimOutPF;
    public Template LetterBoxAnimInPF;

    /// <summary>
    /// Points the debris behaviour at the physics it watches: a piece's speed is its body's velocity, and a piece
    /// that drops through the level loses its box collider, or its circle collider when it has no box.
    /// </summary>
    public static void connectDebrisPhysics()
    {
        LifeTimeControl.BodyVelocity = static o =>
        {
            var body = o.GetComponent<Rigidbody2D>();
            return body != null ? body.velocity : Vector2.Zero;
        };
        LifeTimeControl.DropThrough = static o =>
        {
            Collider2D c = o.GetComponent<BoxCollider2D>();
            if (c == null) c = o.GetComponent<CircleCollider2D>();
            if (c != null) c.enabled = false;
        };
    }

    // --- debris and dust ---

    /// <summary>The debris of a crumbling block of set "a", "b" or "c" (any other: the plain set), riding with its wheel.</summary>
    public SceneObject createParticles(string crumbleType, Vector3 p, float rot, Transform parentTransform)
    {
        var pf = crumbleType switch
        {
            CRUMBLE_TYPE_A => crumbleParticlesAPF,
            CRUMBLE_TYPE_B => crumbleParticlesBPF,
            CRUMBLE_TYPE_C => crumbleParticlesCPF,
            _ => crumbleParticlesPF,
        };
        var o = spawn(pf, p, rot);
        if (o != null && parentTransform != null) o.transform.SetParent(parentTransform, true);
        return o;
    }

    public SceneObject createLandDustPuff(Vector3 pos, float rot, bool isSmall)
    {
        var o = spawn(isSmall ? LandPuffSmallPF : LandPuffBigPF, pos, rot);
        if (o != null) anims.Add(o);
        return o;
    }

    // --- water ---

    /// <summary>A splash with its ripple and a few bubbles; nothing while the water is draining.</summary>
    public void createWaterSplash(Vector3 pos)
    {
        if (WaterControl.lowering) return;
        spawnAt(WaterSplashPF, pos);
        var below = new Vector3(pos.X, pos.Y - SPLASH_RIPPLE_DROP, pos.Z);
        spawnAt(WaterSplashRipplePF, below);
        addWaterBubbles(below, SPLASH_BUBBLES);
    }

    /// <summary>Releases bubbles at <paramref name="pos"/>, each pushed sideways and down at random; the water turns them up.</summary>
    public void addWaterBubbles(Vector3 pos, int numBubbles)
    {
        for (int i = 0; i < numBubbles; i++)
        {
            Vector2 v = Utils.randomPointWithinEllipse(Vector2.Zero, BUBBLE_SPREAD_X, BUBBLE_SPREAD_Y);
            var pf = Utils.randomPosOrNeg() <= 0f ? BubbleBigPF : BubbleSmallPF;
            if (pf == null) continue;
            var b = SceneObject.Instantiate(pf);
            b.GetComponent<BubbleControl>()?.setUp(pos, new Vector2(v.X, -MathF.Abs(v.Y)));
        }
    }

    public SceneObject createBubblePopAnim(Vector3 p) =>
        spawnAt(BubblePopPF, new Vector3(p.X, p.Y - BUBBLE_POP_DROP, p.Z));

    public SceneObject createRainSplash(Vector3 pos) => spawnAt(RainSplashPF, pos);

    // --- explosion, flash, lightning ---

    public SceneObject addExplosion(Vector3 p)
    {
        var o = spawnAt(ExplosionPF, p);
        var sfx = Utils.randomPosOrNeg() > 0f ? SoundManager.SFXTypes.explosion_1 : SoundManager.SFXTypes.explosion_2;
        SoundManager.PlaySFX(sfx, EXPLOSION_VOLUME, Utils.varyPitch(), false, false);
        return o;
    }

    public SceneObject addExplosion(float x, float y, float z) => addExplosion(new Vector3(x, y, z));

    /// <summary>A white flash over the view; it follows the camera and fades by itself.</summary>
    public SceneObject createScreenFlash()
    {
        var cam = Camera.main;
        return spawnAt(ScreenFlashPF, cam != null ? cam.transform.position : Vector3.Zero);
    }

    /// <summary>A lightning flash; its own behaviour moves it onto the camera and runs the flash.</summary>
    public SceneObject addLightning() => clone(LightningPF);

    // --- birds ---

    /// <summary>A bird that flies across the view from just off one side of it, at the camera's height over water.</summary>
    public SceneObject addFlyingBird()
    {
        var cam = Camera.main;
        var gc = getGameController();
        if (BirdPF == null || cam == null || gc == null) return null;
        var bird = SceneObject.Instantiate(BirdPF);
        float dir = Utils.randomPosOrNeg();
        Vector3 c = cam.transform.position;
        var position = new Vector3(c.X + gc.screenWidth * BIRD_START_SCREENS * dir, c.Y, 0f);
        if (!gc.hasWater) position.Y += Utils.randomDistribution(-BIRD_HEIGHT_SPREAD, BIRD_HEIGHT_SPREAD, 1);
        bird.GetComponent<BirdControl>()?.setUp(position, (int)dir, true);
        return bird;
    }

    // --- letterbox bars and the exit ---

    /// <summary>The letterbox bars that open at the start of play, riding with the camera.</summary>
    public SceneObject addLetterBoxAnimOut() => addLetterBox(LetterBoxAnimOutPF);

    /// <summary>The letterbox bars that close for the boss level's camera pan.</summary>
    public SceneObject addLetterBoxAnimIn() => addLetterBox(LetterBoxAnimInPF);

    private SceneObject addLetterBox(Template pf)
    {
        var cam = Camera.main;
        if (pf == null || cam == null) return null;
        Vector3 c = cam.transform.position;
        var o = spawnAt(pf, new Vector3(c.X, c.Y, transform.position.Z));
        o.transform.SetParent(cam.transform, true);
        return o;
    }

    /// <summary>The closing animation at the exit door <paramref name="t"/>, turning with whatever holds the door.</summary>
    public SceneObject addExitAnim(Transform t)
    {
        if (ExitLevelAnimPF == null || t == null) return null;
        var o = SceneObject.Instantiate(ExitLevelAnimPF, t.position, t.rotation);
        if (t.parent != null) o.transform.SetParent(t.parent, true);
        return o;
    }

    // --- the girl's death ---

    /// <summary>
    /// The tumbling figure that carries the girl back to the last checkpoint (or just above the start point),
    /// three triangles bursting from where she died, and her cry.
    /// </summary>
    public SceneObject createPlayerDeathAnim(Transform t, WheelControl wc)
    {
        var gc = getGameController();
        Vector3 deathPos = t != null ? t.position : Vector3.Zero;
        Vector3 endPos = deathPos;
        if (gc != null && gc.checkpointReached && gc._checkpoint.HasValue)
        {
            endPos = gc._checkpoint.Value;
        }
        else
        {
            var start = SceneObject.FindWithTag(START_POINT_TAG);
            if (start != null) endPos = start.transform.position + new Vector3(0f, LevelGrid.TILE_SIZE, 0f);
        }

        SceneObject figure = null;
        if (PlayerDeathAnimPF != null)
        {
            figure = SceneObject.Instantiate(PlayerDeathAnimPF);
            figure.GetComponent<GirlDeathControl>()?.setUp(t, endPos, wc);
        }
        createDeathParticals(deathPos);

        int cry = Utils.randomDistribution(1, DeathCries.Length, 1);
        SoundManager.PlaySFX(DeathCries[cry - 1], DEATH_CRY_VOLUME, Utils.varyPitch(), false, false);
        return figure;
    }

    public void createDeathParticals(Vector3 pos)
    {
        foreach (float a in DEATH_PARTICLE_ANGLES) createSingleDeathParticle(pos, a);
    }

    public SceneObject createSingleDeathParticle(Vector3 pos, float rot)
    {
        if (TriangleDeathParticalPF == null) return null;
        var o = SceneObject.Instantiate(TriangleDeathParticalPF);
        o.GetComponent<DeathTriangle>()?.setUp(pos, Utils.vectorFromAngle(rot, DEATH_PARTICLE_SPEED), rot);
        return o;
    }

    // --- rain ---

    /// <summary>
    /// Covers the level with rain sheets, one per 12 × 12 cells, from its top-left corner; a level narrower than
    /// one sheet gets none.
    /// </summary>
    public void addRain()
    {
        int columns = layers.numCols / RAIN_CELLS_PER_SHEET;
        int rows = layers.numRows / RAIN_CELLS_PER_SHEET;
        if (columns == 0 || RainPF == null) return;
        float left = MathF.Floor(layers.numCols * -0.5f * LevelGrid.TILE_SIZE);
        float top = MathF.Floor(layers.numRows * 0.5f * LevelGrid.TILE_SIZE) + RAIN_TOP_MARGIN;
        float z = transform.position.Z;
        bool measured = false;
        float width = 0f, height = 0f;
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                var sheet = SceneObject.Instantiate(RainPF);
                if (!measured)
                {
                    var sr = sheet.GetComponentInChildren<SpriteRenderer>(true);
                    if (sr != null)
                    {
                        Vector3 size = sr.bounds.size;
                        width = size.X;
                        height = size.Y;
                    }
                    measured = true;
                }
                sheet.transform.position = new Vector3(left + width * i, top - height * j, z);
                extras.Add(sheet);
            }
        }
    }

    // --- helpers ---

    /// <summary>A clone of <paramref name="pf"/> at a place and angle, or nothing when the template is missing.</summary>
    private static SceneObject spawn(Template pf, Vector3 position, float rotation) =>
        pf == null ? null : SceneObject.Instantiate(pf, position, rotation);

    /// <summary>A clone at a place, keeping the template's own angle.</summary>
    private static SceneObject spawnAt(Template pf, Vector3 position) =>
        pf == null ? null : Engine.Current.Instantiate(pf, position, null, null);

    private static SceneObject clone(Template pf) => pf == null ? null : SceneObject.Instantiate(pf);
}
