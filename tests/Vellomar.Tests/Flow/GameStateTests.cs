using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Vellomar.Platform;
using Vellomar.Tests.Level;

namespace Vellomar.Tests.Flow;

/// <summary>
/// What the game and the engine keep class-wide has one owner per running game: a new engine is a fresh game, with
/// nothing carried over from a game played before it on the same thread, and games on different threads never meet.
/// </summary>
public sealed class GameStateTests : IDisposable
{
    private const int EVERY_TILE_LEVEL = 2;
    private const int SEED = 5;
    private const int PLAY_FRAMES = 90;
    private const int SETTLE_FRAMES = 12;
    private const float DRAG_DEGREES_PER_FRAME = 4f;
    private static readonly DateTime Moment = new(2026, 3, 14, 15, 9, 26);

    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-state-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Runs the work in a game on a thread of its own, the calendar pinned so two boots a moment apart read the same hour.</summary>
    private static T OnThread<T>(Func<T> work) => GameThreads.Alone(() =>
    {
        TimeStamp.Now = () => Moment;
        return work();
    });

    private string EveryTileDocument()
    {
        string path = Path.Combine(_dir, "every-tile.xml");
        File.WriteAllText(path, EveryTileLevel.Xml());
        return path;
    }

    private static void Settle(RunPlayer p)
    {
        for (int i = 0; i < SETTLE_FRAMES; i++) p.Step(default);
    }

    private static void AssertSameState(IReadOnlyList<string> expected, IReadOnlyList<string> actual, string what)
    {
        var differences = Enumerable.Range(0, Math.Min(expected.Count, actual.Count))
            .Where(i => expected[i] != actual[i])
            .Take(8)
            .Select(i => $"  {expected[i]}\n  {actual[i]}")
            .ToList();
        Assert.True(differences.Count == 0 && expected.Count == actual.Count,
            $"{what}: {expected.Count} objects against {actual.Count}; first differences (fresh, then after play):\n" + string.Join("\n", differences));
    }

    [Fact]
    public void A_boot_after_a_game_played_with_water_is_as_fresh_as_a_boot_on_a_thread_that_never_played()
    {
        string level = EveryTileDocument();
        var fresh = OnThread(() =>
        {
            using var p = new RunPlayer(EVERY_TILE_LEVEL, SEED, level, record: false);
            Settle(p);
            return StateHash.Describe(p.engine);
        });

        var (afterPlay, valuesAtBoot) = OnThread(() =>
        {
            var first = new RunPlayer(EVERY_TILE_LEVEL, SEED, level, record: false);
            var drag = new WheelDrag();
            for (int i = 0; i < PLAY_FRAMES; i++) first.Step(drag.Next(true, DRAG_DEGREES_PER_FRAME));
            Assert.True(GameController.instance.hasWater, "the level has no water to sink");
            // What an earlier probe left behind: the water sinking, the music muted, a finger down, a pause.
            WaterControl.lowering = true;
            WaterControl.curY = -3.5f;
            SoundManager.toggleMusic();
            InputHandler.touchDown = true;
            GameController.isPaused = true;
            GameController.deathCount = 7;
            GameReport.completed = true;

            // A fresh player, the first not even disposed: its boot alone must start a new game.
            using var again = new RunPlayer(EVERY_TILE_LEVEL, SEED, level, record: false);
            var atBoot = (WaterControl.lowering, WaterControl.curY, SoundManager.getMusicMute(), InputHandler.touchDown,
                GameController.isPaused, GameController.deathCount, GameReport.completed);
            Settle(again);
            first.Dispose();
            return (StateHash.Describe(again.engine), atBoot);
        });

        Assert.Equal((false, 0f, false, false, false, 0, false), valuesAtBoot);
        AssertSameState(fresh, afterPlay, "the state after play and a new boot");
    }

    [Fact]
    public void Two_games_on_two_threads_replay_two_committed_runs_exactly_as_each_does_alone()
    {
        int[] levels = { 1, 3 };
        var alone = levels.Select(l => OnThread(() => Replay(l, null))).ToArray();

        // Side by side, frame for frame: each thread waits for the other after every frame.
        using var lockstep = new Barrier(levels.Length);
        var together = new (RunOutcome outcome, ulong[] frames, ulong end)[levels.Length];
        var errors = new Exception[levels.Length];
        var threads = levels.Select((l, i) => new Thread(() =>
        {
            try
            {
                Log.Quiet = true;
                TimeStamp.Now = () => Moment;
                together[i] = Replay(l, lockstep);
            }
            catch (Exception e)
            {
                errors[i] = e;
            }
            finally
            {
                lockstep.RemoveParticipant();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        foreach (var e in errors)
            if (e != null) ExceptionDispatchInfo.Throw(e);

        for (int i = 0; i < levels.Length; i++)
        {
            Assert.True(alone[i].outcome.completed, $"level {levels[i]} alone: {alone[i].outcome}");
            Assert.Equal(alone[i].outcome, together[i].outcome);
            Assert.Equal(alone[i].frames, together[i].frames);
            Assert.Equal(alone[i].end, together[i].end);
        }
    }

    /// <summary>A committed run replayed to its end: the outcome, the quick state hash of every frame and the whole state's at the end.</summary>
    private static (RunOutcome outcome, ulong[] frames, ulong end) Replay(int level, Barrier lockstep)
    {
        var run = RunRecording.Load(Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER, "runs", $"level{level}.run"));
        using var p = new RunPlayer(level, int.Parse(run.Get(RunPlayer.SEED_KEY)), XMLManager.BuiltInPath(level), run, record: false);
        var hashes = new List<ulong>();
        while (!p.finished)
        {
            p.Step(default);
            hashes.Add(StateHash.OfPlay(p.engine));
            lockstep?.SignalAndWait();
        }
        // The engine's whole state: the player's own store lies in a folder of its own, named differently each time.
        return (p.outcome, hashes.ToArray(), StateHash.Of(p.engine));
    }

    // --- every mutable static is accounted for ---

    /// <summary>
    /// Statics that are the process's on purpose, each with why it is safe to share: loaded content and its caches
    /// (locked), the log (locked), the lock round the physics library's scratch shape, the snapshot's type plans, and
    /// constant tables built once.
    /// </summary>
    private static readonly Dictionary<string, string> SharedOnPurpose = new()
    {
        ["Vellomar.Platform.Resources._dataRoot"] = "the data folder of the process, behind Gate",
        ["Vellomar.Platform.Sprites._catalogue"] = "the sprite catalogue, swapped whole behind Gate",
        ["Vellomar.Platform.Log._file"] = "the log file, behind Gate",
        ["Vellomar.Platform.Log.Captured"] = "a test's capture of the log, behind Gate",
        ["Vellomar.Platform.Log.Quiet"] = "the terminal setting of the process",
        ["Vellomar.Platform.Log.Verbose"] = "the terminal setting of the process",
        ["Vellomar.Platform.SafeFiles+Posix._unavailable"] = "whether the C library's file calls exist here, a fact of the machine",
        ["Vellomar.Platform.TypePlan.Plans"] = "compiled per-type plans, concurrent",
        ["Vellomar.Platform.TypePlan.HasReferences"] = "facts about types, concurrent",
        ["Vellomar.TemplateSpriteCache.Cache"] = "sprite lists of the shared catalogue, locked",
        ["Vellomar.GlyphInk.Measured"] = "ink spans of shared pictures, locked",
        ["Vellomar.Generator.NoObjectNames"] = "a constant set of names, never changed",
        ["Vellomar.TileVocabulary.Kinds"] = "the constant tile vocabulary, built once",
        ["Vellomar.Generator.RingTypes"] = "a constant table of ring kinds",
        ["Vellomar.Platform.TypePlan.RuntimeContainers"] = "a constant list of the runtime's collections",
    };

    private static bool IsCollection(Type t) =>
        (t.IsGenericType && t.GetGenericTypeDefinition() is var d
            && (d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Stack<>) || d == typeof(Queue<>)
                || d == typeof(System.Collections.Concurrent.ConcurrentDictionary<,>)))
        || (t.IsArray && (t.GetElementType() == typeof(bool) || (!t.GetElementType()!.IsValueType && t.GetElementType() != typeof(string) && t.GetElementType() != typeof(Template))));

    /// <summary>Changeable statics: fields (and auto-properties' fields) that are not read-only, or read-only collections and tables of objects.</summary>
    private static IEnumerable<string> ChangeableStatics(Assembly assembly) =>
        from t in assembly.GetTypes()
        where t.GetCustomAttribute<CompilerGeneratedAttribute>() == null && !t.Name.Contains('<')
        from f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !f.IsLiteral && f.GetCustomAttribute<ThreadStaticAttribute>() == null
        where !f.IsInitOnly || IsCollection(f.FieldType)
        select t.FullName + "." + (f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name);

    [Fact]
    public void Every_changeable_static_of_the_game_and_the_engine_is_a_games_own_or_shared_on_purpose()
    {
        var found = ChangeableStatics(typeof(Platform.Engine).Assembly).Concat(ChangeableStatics(typeof(GameState).Assembly)).ToHashSet();
        var stray = found.Where(n => !SharedOnPurpose.ContainsKey(n)).OrderBy(n => n).ToList();
        Assert.True(stray.Count == 0,
            "class-wide values outside a game's state (route them to GameState, or to the engine, or make them per thread):\n  " + string.Join("\n  ", stray));
        var gone = SharedOnPurpose.Keys.Where(n => !found.Contains(n)).ToList();
        Assert.True(gone.Count == 0, "no longer there, take them off the list: " + string.Join(", ", gone));
    }

    [Fact]
    public void A_new_engine_is_a_fresh_game_and_the_game_is_that_engines()
    {
        var first = new Platform.Engine();
        var mine = GameState.current;
        GameController.gameLevel = 9;
        WaterControl.lowering = true;
        Rng.Seed(3);
        float draw = Rng.Range(0f, 1f);
        Assert.Same(mine, first.gameState);

        using var second = new Platform.Engine();
        Assert.NotSame(mine, GameState.current);
        Assert.Equal((0, false), (GameController.gameLevel, WaterControl.lowering));
        Rng.Seed(3);
        Assert.Equal(draw, Rng.Range(0f, 1f));
        Assert.Equal(new[] { DrawLayers.DefaultName }, DrawLayers.names);
        Assert.Equal((Platform.Screen.DefaultWidth, Platform.Screen.DefaultHeight), (Platform.Screen.width, Platform.Screen.height));
    }

    [Fact]
    public void Without_a_running_engine_the_class_wide_values_say_so_rather_than_answer_from_nowhere()
    {
        using (new Platform.Engine()) { }
        Assert.Null(Platform.Engine.Current);
        Assert.Throws<InvalidOperationException>(() => GameController.gameLevel);
        Assert.Throws<InvalidOperationException>(() => Time.deltaTime);
        Assert.Throws<InvalidOperationException>(() => Rng.Range(0, 10));
    }
}
