/*
 * Checks when the engine calls a behaviour and how objects come and go: frame order, fixed steps,
 * templates, destruction, activation, scene loads, time scale, tags and key presses. Most tests
 * attach a Recorder, which appends "label.Callback" to the static list Calls, then run frames and
 * compare the list. A frame lasts 1/30 s and fixed steps 0.02 s, so the number of steps varies
 * from frame to frame. Destroyed objects compare equal to null although the reference still
 * exists.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// Shared by all recorders and cleared by the constructor, which xUnit runs anew for each test.
    /// Its order is the order of the callbacks.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// The mark shows up in Calls if a callback runs before the label has been set.
        /// </summary>
        public string label = "?";
        public bool destroyOtherInUpdate;
        public SceneObject other;

        public override void Awake() => Calls.Add(label + ".Awake");
        public override void OnEnable() => Calls.Add(label + ".OnEnable");
        public override void Start() => Calls.Add(label + ".Start");
        public override void FixedUpdate() => Calls.Add(label + ".FixedUpdate");
        public override void Update()
        {
            Calls.Add(label + ".Update");
            // The null comparison is also true for a destroyed object, so later frames do not
            // destroy it again.
            if (destroyOtherInUpdate && other != null) SceneObject.Destroy(other);
        }
        public override void LateUpdate() => Calls.Add(label + ".LateUpdate");
        public override void OnDisable() => Calls.Add(label + ".OnDisable");
        public override void OnDestroy() => Calls.Add(label + ".OnDestroy");
    }

    /// <summary>
    /// A lower execution order runs earlier, and -100 comes before the order a Recorder inherits.
    /// </summary>
    private sealed class Early : Behaviour
    {
        public override int executionOrder => -100;
        public override void Update() => Calls.Add("early.Update");
    }

    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void Callbacks_run_in_the_documented_order_within_a_frame()
    {
        var obj = new SceneObject("a");
        // The function runs before Awake, so the first entry already carries "a". Awake and
        // OnEnable happen inside AddComponent, while Start waits for a frame.
        obj.AddComponent<Recorder>(r => r.label = "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Calls);

        Calls.Clear();
        engine.Frame(default);
        // 1/30 s frame, 0.02 s steps: the first frame owes one step; Start precedes it.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Calls);

        Calls.Clear();
        engine.Frame(default);
        // The first frame left 0.0333 - 0.02 = 0.0133 s over. Together with this frame that makes
        // 0.0467 s, enough for two steps.
        Assert.Equal(new[] { "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Calls);
    }

    [Fact]
    public void Fifty_steps_a_second_over_thirty_frames()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        Frames(30);
        // 30 frames of 1/30 s make one second, and 1 / 0.02 = 50 steps. The dot in ".Update" keeps
        // FixedUpdate and LateUpdate out of the next count.
        Assert.Equal(50, Calls.Count(c => c.EndsWith(".FixedUpdate")));
        Assert.Equal(30, Calls.Count(c => c.EndsWith(".Update")));
        Assert.Equal(1f, Time.time, 4);
    }

    [Fact]
    public void Execution_order_puts_early_behaviours_first_regardless_of_creation()
    {
        new SceneObject("late").AddComponent<Recorder>(r => r.label = "late");
        new SceneObject("early").AddComponent<Early>();
        engine.Frame(default);
        // The filter drops FixedUpdate and LateUpdate. It is case-sensitive, so the label "late"
        // survives while "LateUpdate" does not.
        var updates = Calls.Where(c => c.EndsWith("Update") && !c.Contains("Fixed") && !c.Contains("Late")).ToList();
        Assert.Equal(new[] { "early.Update", "late.Update" }, updates);
    }

    [Fact]
    public void Template_fields_are_in_place_before_awake_and_children_are_built()
    {
        // During a template build Awake waits until the function has finished, unlike a direct
        // AddComponent.
        var template = new Template("crate", root =>
        {
            var child = new SceneObject("lid", root.transform);
            child.AddComponent<Recorder>(r => r.label = "lid");
            root.AddComponent<Recorder>().label = "crate"; // set after AddComponent: must still be seen by Awake
        });
        var a = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 0));
        var b = SceneObject.Instantiate(template);

        Assert.Equal("crate", a.name);
        Assert.NotSame(a, b);
        Assert.Equal(1, a.transform.childCount);
        // The lid has no offset of its own, so it stands where its parent was placed.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), a.transform.GetChild(0).position);
        // Two instances give two calls, so the build function ran once per Instantiate and
        // creating the template woke nothing.
        Assert.Equal(2, Calls.Count(c => c == "crate.Awake"));
        Assert.Equal(2, Calls.Count(c => c == "lid.Awake"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var victim = new SceneObject("victim");
        victim.AddComponent<Recorder>(r => r.label = "victim");
        var child = new SceneObject("child", victim.transform);
        child.AddComponent<Recorder>(r => r.label = "child");
        var killer = new SceneObject("killer");
        killer.AddComponent<Recorder>(r => { r.label = "killer"; r.destroyOtherInUpdate = true; r.other = victim; });
        engine.Frame(default);

        // Everything still ran this frame: the destroy is deferred.
        Assert.Contains("victim.LateUpdate", Calls);
        // Uses == on purpose-built handles: the variable still holds a reference, so Assert.Null
        // would fail here.
        Assert.True(victim == null);
        Assert.True(child == null);
        Assert.Contains("child.OnDestroy", Calls);
        Assert.True(Calls.IndexOf("victim.OnDisable") < Calls.IndexOf("victim.OnDestroy"));

        Calls.Clear();
        // The killer runs on but finds its target gone, so nothing of the victim or its child may
        // be heard again.
        engine.Frame(default);
        Assert.DoesNotContain(Calls, c => c.StartsWith("victim") || c.StartsWith("child"));
    }

    [Fact]
    public void Destroy_immediate_runs_callbacks_at_once_and_handles_compare_as_none()
    {
        var obj = new SceneObject("x");
        var rec = obj.AddComponent<Recorder>(r => r.label = "x");
        obj.tag = "Player";
        SceneObject.DestroyImmediate(obj);
        // No frame has run, so the callback must come from DestroyImmediate itself.
        Assert.Contains("x.OnDestroy", Calls);
        Assert.True(obj == null);
        Assert.True(rec == null);
        // The handle can still be asked about its state after destruction.
        Assert.False(obj.IsValid);
        Assert.Null(SceneObject.FindWithTag("Player"));
    }

    [Fact]
    public void Deactivating_a_parent_stops_its_childrens_updates_and_reactivation_resumes_them()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform);
        child.AddComponent<Recorder>(r => r.label = "c");
        engine.Frame(default);
        parent.SetActive(false);
        // OnDisable arrives within SetActive and reaches the child, although just the parent was
        // switched off.
        Assert.Contains("c.OnDisable", Calls);
        Calls.Clear();
        Frames(3);
        Assert.Empty(Calls);
        parent.SetActive(true);
        engine.Frame(default);
        // OnEnable has to come before anything the resumed frame calls.
        Assert.Equal("c.OnEnable", Calls[0]);
        Assert.Contains("c.Update", Calls);
    }

    [Fact]
    public void Scene_loads_keep_persistent_objects_and_destroy_the_rest()
    {
        int builds = 0;
        SceneManager.Register("One", () => new SceneObject("scenery"));
        SceneManager.Register("Two", () => { builds++; new SceneObject("other"); });
        engine.LoadSceneNow("One");
        // Created after the first load, so it belongs to the running scene and survives the next
        // load purely through DontDestroyOnLoad.
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Recorder>(r => r.label = "keeper");
        keeper.DontDestroyOnLoad();
        var scenery = SceneObject.Find("scenery");
        var loaded = new List<string>();
        // Subscribed after scene One was loaded, so the list should hold Two alone.
        SceneManager.sceneLoaded += loaded.Add;

        SceneManager.LoadScene("Two");
        Assert.True(scenery != null); // not before the end of the frame
        engine.Frame(default);

        Assert.True(scenery == null);
        Assert.True(keeper != null);
        Assert.Equal(1, builds);
        Assert.Equal(new[] { "Two" }, loaded);
        Assert.Equal("Two", SceneManager.activeSceneName);
        Assert.DoesNotContain("keeper.OnDestroy", Calls);
        // An unregistered name fails at the call itself and not later at the end of the frame.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void Time_scale_zero_stops_steps_and_scaled_time_but_not_updates()
    {
        new SceneObject("a").AddComponent<Recorder>();
        engine.Frame(default);
        // The first frame contains a fixed step, which would spoil the check below.
        Calls.Clear();
        float before = Time.time;
        Time.timeScale = 0;
        Frames(10);
        // Fixed steps are paid for with scaled time, so at scale 0 none becomes due however many
        // frames pass.
        Assert.DoesNotContain(Calls, c => c.EndsWith("FixedUpdate"));
        Assert.Equal(10, Calls.Count(c => c.EndsWith(".Update")));
        Assert.Equal(before, Time.time);
        Assert.Equal(0f, Time.deltaTime);
    }

    [Fact]
    public void Tags_find_the_oldest_live_object()
    {
        var first = new SceneObject("first") { tag = "Tile" };
        var second = new SceneObject("second") { tag = "Tile" };
        Assert.Same(first, SceneObject.FindWithTag("Tile"));
        Assert.Equal(2, SceneObject.FindGameObjectsWithTag("Tile").Count);
        // Changing the tag must take effect in lookups at once, which makes the second object the
        // oldest match.
        first.tag = "Other";
        Assert.Same(second, SceneObject.FindWithTag("Tile"));
        SceneObject.Destroy(second);
        Assert.Null(SceneObject.FindWithTag("Tile")); // a pending destroy is already gone for lookups
    }

    [Fact]
    public void A_key_press_reaches_only_the_first_physics_step_of_its_frame()
    {
        var counter = new SceneObject("k").AddComponent<KeyCounter>();
        engine.Frame(default);   // one step
        // Leftover time makes two steps due here. If the press stayed visible for both,
        // stepPresses would be 2.
        engine.Frame(new InputFrame { keys = Keys.Escape });  // two steps, one press
        engine.Frame(new InputFrame { keys = Keys.Escape });  // held: no new press
        Assert.Equal(1, counter.stepPresses);
        Assert.Equal(1, counter.framePresses);
    }

    /// <summary>
    /// Counts presses separately in fixed steps and in frames, because the two run at different
    /// rates.
    /// </summary>
    private sealed class KeyCounter : Behaviour
    {
        public int stepPresses, framePresses;
        public override void FixedUpdate() { if (Input.GetKeyDown(Keys.Escape)) stepPresses++; }
        public override void Update() { if (Input.GetKeyDown(Keys.Escape)) framePresses++; }
    }
}
