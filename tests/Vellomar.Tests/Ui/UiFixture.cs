using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>
/// The whole game booted as the executable boots it, headless, with a private store; driven frame by frame with
/// taps, drags and keys given in the view's world coordinates (turned into screen pixels here).
/// </summary>
public abstract class UiFixture : IDisposable
{
    /// <summary>A level document with nothing in it: enough for the level scene, its timer and its menus.</summary>
    public const string EMPTY_LEVEL = "<level w=\"3\" h=\"3\"><wheels/><active/><extras/></level>";

    protected readonly string dir = Path.Combine(Path.GetTempPath(), "vellomar-ui-" + Guid.NewGuid().ToString("N"));
    protected Platform.Engine engine;

    protected UiFixture()
    {
        Directory.CreateDirectory(dir);
        KeyValueStore.Current = new KeyValueStore(dir);
        File.WriteAllText(Path.Combine(dir, "empty.xml"), EMPTY_LEVEL);
        XMLManager.LevelFileOverride = Path.Combine(dir, "empty.xml");
        engine = new Platform.Engine();
    }

    public virtual void Dispose()
    {
        engine?.Dispose();
        XMLManager.LevelFileOverride = null;
        Log.Captured = null;
        TimeStamp.Now = static () => DateTime.Now;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Boots into <paramref name="level"/> (0: the normal start, which opens the title) and runs one frame.</summary>
    protected GameController Boot(int level = 0)
    {
        GameBoot.Boot(engine, level);
        Frame();
        return GameController.instance;
    }

    /// <summary>The game closed and started again on the same store, as the player would.</summary>
    protected GameController Restart(int level = 0)
    {
        KeyValueStore.Current.Save();
        engine.Dispose();
        KeyValueStore.Current = new KeyValueStore(dir);
        engine = new Platform.Engine();
        return Boot(level);
    }

    protected GameController gc => GameController.instance;

    protected void Frame(InputFrame input = default) => engine.Frame(input);

    protected void Frames(int n, InputFrame input = default)
    {
        for (int i = 0; i < n; i++) engine.Frame(input);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    protected int RunUntil(Func<bool> done, int limit = 200)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Frame();
        }
        Assert.Fail("the condition did not come about in " + limit + " frames");
        return limit;
    }

    /// <summary>Loads a scene straight away (no fade) and lets its objects start.</summary>
    protected void GoTo(string scene)
    {
        SceneManager.LoadScene(scene);
        Frames(2);
    }

    /// <summary>Waits for the running transition (if any) to finish, fade-out included.</summary>
    protected void SettleTransition() => RunUntil(() => Transition.GetInstance() == null, 120);

    protected static Vector2 ToScreen(Vector3 world)
    {
        var p = Camera.main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected static InputFrame Down(Vector3 world)
    {
        var s = ToScreen(world);
        return new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y };
    }

    protected static InputFrame Up(Vector3 world)
    {
        var s = ToScreen(world);
        return new InputFrame { pointerX = s.X, pointerY = s.Y };
    }

    /// <summary>A press and release at the same point, one frame each.</summary>
    protected void Tap(Vector3 world)
    {
        Frame(Down(world));
        Frame(Up(world));
    }

    protected void Tap(SceneObject o) => Tap(o.transform.position);

    protected void Key(Keys k)
    {
        Frame(new InputFrame { keys = k });
        Frame();
    }

    protected static SceneObject Named(string name)
    {
        var o = SceneObject.Find(name);
        Assert.True(o != null, "no object named " + name);
        return o;
    }

    protected static T Only<T>() where T : class
    {
        T found = null;
        int n = 0;
        foreach (var o in Platform.Engine.Current.allObjects)
        {
            var c = o.GetComponent<T>();
            if (c == null) continue;
            found = c;
            n++;
        }
        Assert.True(n == 1, $"expected one {typeof(T).Name}, found {n}");
        return found;
    }

    protected static int Count<T>() where T : class =>
        Platform.Engine.Current.allObjects.Count(o => o.GetComponent<T>() != null);

    /// <summary>Runs the level scene's clock to the first frame at or past <paramref name="seconds"/> of play.</summary>
    protected TimerInGame PlayFor(float seconds)
    {
        var timer = gc._timerUI.GetComponent<TimerInGame>();
        RunUntil(() => timer.getTimeTaken() >= seconds, (int)(seconds * 30) + 10);
        return timer;
    }
}
