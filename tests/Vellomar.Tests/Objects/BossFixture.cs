using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Level;

namespace Vellomar.Tests.Objects;

/// <summary>
/// The real game booted headless on <see cref="BossLevel"/> as level 40, the boss level, with the game's own
/// templates: its wheels start locked, the boss hangs below the top wheel and its claws grip it. Tests strike the
/// claws with the level's own bombs, put where a player would have rolled them, and record each frame's sounds.
/// </summary>
public abstract class BossFixture : AssemblyFixture
{
    public const string LeftClaw = "left", RightClaw = "right";

    /// <summary>Every sound started, by name, with its volume and the frame it started in.</summary>
    protected readonly List<(string name, float volume, int frame)> heard = new();
    protected int frame;

    protected BossFixture()
    {
        Play(BossLevel.Xml(wheels), GameController.BOSS_LEVEL);
    }

    /// <summary>How many wheels the level stacks.</summary>
    protected virtual int wheels => 3;

    protected BossControl body => SceneObject.Find(BossTemplates.BODY_NAME)?.GetComponent<BossControl>();

    protected BossClaw Claw(string side) =>
        SceneObject.Find(side == LeftClaw ? BossTemplates.LEFT_CLAW_NAME : BossTemplates.RIGHT_CLAW_NAME)?.GetComponent<BossClaw>();

    protected WheelControl WheelAt(int i) => gen.wheels[i].GetComponent<WheelControl>();

    /// <summary>A claw's anchors, as the level placed them.</summary>
    protected List<SceneObject> Anchors(string side) =>
        gen.extras.Where(o => o != null && o.name == (side == LeftClaw ? Generator.LEFT_CLAW_ANCHOR_NAME : Generator.RIGHT_CLAW_ANCHOR_NAME)).ToList();

    protected List<Bomb> LevelBombs => gen.extras.Where(o => o != null && o.name == Bomb.NAME).Select(o => o.GetComponent<Bomb>()).ToList();

    protected static string SpriteOf(Behaviour b) => b.GetComponent<SpriteRenderer>().sprite?.name;

    protected static Vector2 XY(Behaviour b) => XY(b.transform.position);

    protected void Frame(float seconds = Platform.Engine.FrameSeconds)
    {
        engine.Frame(default, seconds);
        frame++;
        foreach (var channel in SoundManager.soundChannels)
        {
            var source = channel != null ? channel.GetComponent<AudioSource>() : null;
            // A sound started during this frame has not yet been advanced by the device.
            if (source != null && source.isPlaying && source.time == 0f) heard.Add((channel.name, source.volume, frame));
        }
    }

    protected void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    protected int RunUntil(Func<bool> condition, int max, string what)
    {
        for (int i = 0; i < max; i++)
        {
            if (condition()) return i;
            Frame();
        }
        Assert.Fail($"after {max} frames: never {what}");
        return max;
    }

    protected int Heard(string name) => heard.Count(h => h.name == name);

    /// <summary>
    /// Puts a bomb just above the claw's jaws, as if rolled there, and it falls onto the claw in the next physics
    /// steps: the level's own bomb of the claw's wheel while it is live, else a fresh one like a spawner's.
    /// </summary>
    protected Bomb DropBombOn(BossClaw claw)
    {
        var disc = claw.GetComponent<CircleCollider2D>();
        Vector3 above = claw.transform.TransformPoint(new Vector3(disc.offset, 0f)) + new Vector3(0f, disc.radius + BombGap, 0f);
        var bomb = LevelBombs.FirstOrDefault(b => b.state == Bomb.State.LIVE && b.gameObject.activeSelf && claw.wheel != null && b.wheel == claw.wheel.transform);
        if (bomb == null)
        {
            bomb = SceneObject.Instantiate(gen.BombPF).GetComponent<Bomb>();
            Vector2 half = bomb.GetComponent<SpriteRenderer>().sprite.worldSize / 2;
            bomb.setUp(above + new Vector3(-half.X, half.Y, 0f), 0);
            return bomb;
        }
        bomb.GetComponent<Rigidbody2D>().velocity = Vector2.Zero;
        bomb.transform.position = above;
        return bomb;
    }

    private const float BombGap = 0.1f;

    /// <summary>Runs until the body hangs still below wheel <paramref name="stop"/> and every claw left holds a wheel again.</summary>
    protected void RunUntilSettledAt(int stop, int max = 240) =>
        RunUntil(() => body != null && body.state == BossControl.State.IDLE && body.posIndex == stop
            && new[] { Claw(LeftClaw), Claw(RightClaw) }.All(c => c != null && c.wheel != null && c.posIndex == stop),
            max, $"settled at wheel {stop}");

    protected Vector2 WheelCentre(int i) => XY(gen.wheels[i]);

    /// <summary>
    /// Puts the girl on the camera trigger and runs until <paramref name="scene"/> has loaded: the points the pan
    /// went to, in order, whether the letter-box bars came in, and the fade overlay that carried the game on.
    /// </summary>
    protected (List<Vector2> targets, bool bars, Transition overlay) TouchTheTriggerAndPanTo(string scene)
    {
        var trigger = SceneObject.Find(Generator.BOSS_CAMERA_TRIGGER_NAME);
        gc._player.GetComponent<Rigidbody2D>().velocity = Vector2.Zero;
        gc._player.transform.position = trigger.transform.position;
        RunUntil(() => gc.GetComponent<BossCameraMovment>() != null, 30, "the pan began");

        var targets = new List<Vector2>();
        bool bars = false;
        Transition overlay = null;
        RunUntil(() =>
        {
            var pan = gc.GetComponent<BossCameraMovment>();
            if (pan != null)
            {
                Vector2 t = new(pan.target.X, pan.target.Y);
                if (targets.Count == 0 || targets[^1] != t) targets.Add(t);
            }
            bars |= SceneObject.Find("letterBoxIn") != null;
            overlay ??= Transition.GetInstance();
            return SceneManager.activeSceneName == scene;
        }, 900, "reached " + scene);
        return (targets, bars, overlay);
    }
}
