/*
 * Captures a running physics scene with EngineSnapshot, disturbs or plays on, restores, and
 * compares the result with what was seen before. BuildScene makes the scene, Play records poses
 * and a StateHash after each frame, and the fixture supplies the engine the tests run in. The
 * remaining tests cover content that is shared, handles that are refused, and the hash the
 * comparisons rest on.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

/// <summary>
/// An engine captured between frames and put back: the same input afterwards gives the same frames, to the bit; what
/// was made after the capture is gone and what was destroyed is back; loaded content is shared, not copied; and what
/// cannot be copied truthfully is refused.
/// </summary>
public class SnapshotTests : PhysicsFixture
{
    /// <summary>
    /// Frames played before a capture, so that the snapshot is taken from a scene in motion and not
    /// from its starting layout.
    /// </summary>
    private const int SETTLE = 20;
    private const int AFTER = 40;
    private const int BALLS = 12;

    /// <summary>A wheel of boxes turned by code, and balls tumbling in a pile on a floor: contacts, warm starts and sleep.</summary>
    private sealed class Spinner : Behaviour
    {
        public float degreesPerSecond = 90f;
        public int turns;

        public override void FixedUpdate()
        {
            transform.rotation += degreesPerSecond * Time.deltaTime;
            turns++;
        }
    }

    /// <summary>Counts what it is told of contacts, and draws from the random source every frame.</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// These counts are component state like any other: a restore must wind them back, and the
        /// tests keep using the same Listener reference afterwards.
        /// </summary>
        public int enters, stays, exits;
        public float lastDraw;
        /// <summary>
        /// A list tests more than a plain field, since its contents have to return to their earlier
        /// length too.
        /// </summary>
        public readonly List<string> touched = new();

        /// <summary>
        /// Storing the draw makes the position of the random source visible in the state: a
        /// generator not put back would give another value on the next frame.
        /// </summary>
        public override void Update() => lastDraw = Rng.Range(0f, 1f);

        public override void OnCollisionEnter2D(Collision2D c)
        {
            enters++;
            touched.Add(c.gameObject.name);
        }

        public override void OnCollisionStay2D(Collision2D c) => stays++;

        public override void OnCollisionExit2D(Collision2D c) => exits++;
    }

    /// <summary>
    /// Returns the listener on the first ball, the one object that counts its contacts.
    /// </summary>
    private Listener BuildScene()
    {
        Box("floor", new Vector2(0, -2f), new Vector2(6f, 0.2f));
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, new Vector2(0, 0.5f));
        wheel.AddComponent<Spinner>();
        // The paddles sit 0.6 from the wheel's centre at 0, 90, 180 and 270 degrees, so paddle1 is
        // at (0, 1.1). As children of the wheel they are carried round when Spinner turns it.
        for (int i = 0; i < 4; i++) Box("paddle" + i, new Vector2(0.6f * MathF.Cos(i * MathF.PI / 2), 0.5f + 0.6f * MathF.Sin(i * MathF.PI / 2)), new Vector2(0.4f, 0.08f), wheel.transform);
        Listener listener = null;
        for (int i = 0; i < BALLS; i++)
        {
            // The balls start at x from -1 to 0.87 and at heights cycling through 1.5, 1.6 and
            // 1.7, so they do not fall as one even row.
            var ball = Ball("ball" + i, new Vector2(-1f + 0.17f * i, 1.5f + 0.1f * (i % 3)));
            if (i == 0) listener = ball.AddComponent<Listener>();
        }
        return listener;
    }

    /// <summary>
    /// Packs x, y and rotation into one vector per object. The lists are compared by position, so
    /// the order in which objects are found has to survive a restore as well.
    /// </summary>
    private static List<Vector3> Poses() =>
        SceneObject.FindGameObjectsWithTag("Untagged").Select(o => new Vector3(o.transform.position.X, o.transform.position.Y, o.transform.rotation)).ToList();

    private List<(List<Vector3> poses, ulong hash)> Play(int frames)
    {
        var seen = new List<(List<Vector3>, ulong)>();
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(default);
            seen.Add((Poses(), StateHash.Of(engine)));
        }
        return seen;
    }

    [Fact]
    public void Restored_the_same_frames_follow_to_the_bit_bodies_contacts_callbacks_and_draws_alike()
    {
        var listener = BuildScene();
        Rng.Seed(4);
        Frames(SETTLE);
        var snapshot = EngineSnapshot.Capture(engine);
        ulong captured = StateHash.Of(engine);
        // The tuple holds copies of the numbers, so later callbacks cannot alter what the restore
        // is compared with.
        var counts = (listener.enters, listener.stays, listener.exits, listener.touched.Count);
        var first = Play(AFTER);
        Assert.True(listener.stays > counts.stays, "nothing was touching: the scene tests no contacts");

        snapshot.Restore();
        // Checked before any frame is played, which separates a bad restore from a later
        // divergence.
        Assert.Equal(captured, StateHash.Of(engine));
        Assert.Equal(counts, (listener.enters, listener.stays, listener.exits, listener.touched.Count));
        var again = Play(AFTER);
        for (int i = 0; i < AFTER; i++)
        {
            // Poses come before the hash because a failure here shows positions, while the hash
            // covers state that poses leave out.
            Assert.Equal(first[i].poses, again[i].poses);
            Assert.True(first[i].hash == again[i].hash, $"frame {i + 1} after the restore differs");
        }
    }

    [Fact]
    public void One_snapshot_restores_as_often_as_asked_and_what_came_after_it_is_gone()
    {
        var listener = BuildScene();
        Frames(SETTLE);
        var ball = SceneObject.Find("ball3");
        var snapshot = EngineSnapshot.Capture(engine);
        int objects = engine.objectCount;

        // Repeating the round from one snapshot shows that neither a restore nor the play after it
        // alters what was captured. Destroying the same reference again works because the restore
        // revives that very object.
        for (int round = 0; round < 3; round++)
        {
            new SceneObject("made later");
            SceneObject.DestroyImmediate(ball);
            Time.timeScale = 0.5f;
            Frames(5);
            Assert.Null(SceneObject.Find("ball3"));

            snapshot.Restore();
            Assert.Equal(objects, engine.objectCount);
            Assert.Null(SceneObject.Find("made later"));
            // The same object as before, alive again, with its body back in the world.
            Assert.Same(ball, SceneObject.Find("ball3"));
            Assert.NotNull(ball.GetComponent<Rigidbody2D>());
            Assert.Equal(1f, Time.timeScale);
            Assert.Same(engine, Platform.Engine.Current);
        }
        Frames(SETTLE);
        Assert.True(listener.stays > 0);
    }

    [Fact]
    public void Loaded_content_is_shared_by_the_snapshot_not_copied()
    {
        var texture = new Texture(2, 2) { name = "shared" };
        var sprite = Sprite.Create(texture, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, "s");
        var renderer = new SceneObject("picture").AddComponent<SpriteRenderer>(r => r.sprite = sprite);
        var snapshot = EngineSnapshot.Capture(engine);

        // The sprite reference is the renderer's own state and must come back; the texture's name
        // belongs to shared content and must stay as changed.
        renderer.sprite = null;
        texture.name = "renamed after the capture";
        snapshot.Restore();

        Assert.Same(sprite, renderer.sprite);
        // Content is never changed once in use; a snapshot does not look after it.
        Assert.Equal("renamed after the capture", texture.name);
    }

    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Declared as Stream but filled with a FileStream: the refusal has to name the type of the
        /// object found, not that of the field.
        /// </summary>
        public Stream file;
    }

    [Fact]
    public void What_holds_a_native_handle_is_refused_rather_than_copied_wrongly()
    {
        using var stream = new FileStream(Path.GetTempFileName(), FileMode.Open, FileAccess.Read, FileShare.Read, 16, FileOptions.DeleteOnClose);
        new SceneObject("holder").AddComponent<Holder>(h => h.file = stream);
        var e = Assert.Throws<NotSupportedException>(() => EngineSnapshot.Capture(engine));
        Assert.Contains("FileStream", e.Message);
    }

    [Fact]
    public void The_state_hash_reads_values_not_addresses_and_tells_one_changed_bit()
    {
        ulong Build(float nudge)
        {
            // A new engine becomes the current one, so the scene is built in this engine and not
            // in the fixture's.
            using var e = new Platform.Engine();
            var listener = BuildScene();
            Rng.Seed(9);
            for (int i = 0; i < SETTLE; i++) e.Frame(default);
            listener.lastDraw += nudge;
            return StateHash.Of(e);
        }

        ulong a = Build(0f), b = Build(0f);
        Assert.Equal(a, b);
        // Floats just below 1 lie about 6e-8 apart, so adding 1e-7 to a draw between 0 and 1 is
        // enough to change its bits.
        Assert.NotEqual(a, Build(1e-7f));
    }
}
