// UiScreens: draws the menu screens of docs/screens/ headless, as a player reaches them, on the CPU renderer that
// headless screenshots use (the window draws the same pictures on the GPU).
//
// Usage (from the repository root):
//   dotnet run --project tools/UiScreens -c Release                     every screen to docs/screens/
//   dotnet run --project tools/UiScreens -c Release -- DIR title,pause  only those screens, to DIR
//
// Screens: title, credits, levelselect, levelselect_keys, skip, skip_card, pause, pause_shared, levelcomplete,
// levelcomplete_nocup. Each starts from a fresh game with a private store and seed 1, so the pictures only change
// when the game does. window_pause.png is taken in the real window instead: under Xvfb start
// `Vellomar.Desktop --level 3 --data-dir DIR`, press Escape with xdotool after ten seconds and grab the window.

using System.Numerics;
using Vellomar;
using Vellomar.Platform;

string root = FindRepoRoot();
string outDir = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(root, "docs", "screens");
var only = args.Length > 1 ? args[1].Split(',') : null;
Directory.CreateDirectory(outDir);
Resources.DataRoot = Path.Combine(root, "data");
Engine engine = null;
var stores = new List<string>();

bool Want(string name) => only == null || only.Contains(name);

void Fresh()
{
    engine?.Dispose();
    string store = Path.Combine(Path.GetTempPath(), "vellomar-screens-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(store);
    stores.Add(store);
    KeyValueStore.Current = new KeyValueStore(store);
    XMLManager.LevelFileOverride = null;
    engine = new Engine();
    Rng.Seed(1);
}

void Frame(InputFrame input = default) => engine.Frame(input);

void Frames(int n)
{
    for (int i = 0; i < n; i++) Frame();
}

void Key(Keys k)
{
    Frame(new InputFrame { keys = k });
    Frame();
}

InputFrame Pointer(Vector3 world, bool down)
{
    var p = Camera.main.WorldToScreenPoint(world);
    return new InputFrame { pointerDown = down, pointerX = p.X, pointerY = p.Y };
}

void Tap(SceneObject o)
{
    Frame(Pointer(o.transform.position, true));
    Frame(Pointer(o.transform.position, false));
}

void Settle()
{
    for (int i = 0; i < 200 && Transition.GetInstance() != null; i++) Frame();
}

void ToTitle()
{
    GameBoot.Boot(engine, 0);
    Frame();
    for (int i = 0; i < 600 && SceneManager.activeSceneName != GameScenes.TITLE; i++) Frame();
    Settle();
}

void Shot(string name)
{
    File.WriteAllBytes(Path.Combine(outDir, name + ".png"), engine.graphics.RenderScreen().EncodeToPng());
    Console.WriteLine("wrote " + Path.Combine(outDir, name + ".png"));
}

if (Want("title"))
{
    Fresh();
    ToTitle();
    Frames(60);
    Shot("title");
}

if (Want("credits"))
{
    Fresh();
    ToTitle();
    SceneManager.LoadScene(GameScenes.CREDITS);
    Frames(40);
    Shot("credits");
}

if (Want("levelselect") || Want("levelselect_keys"))
{
    Fresh();
    // Ten levels open, nine of them finished with a spread of times and cups.
    float[] times = { 18, 16, 19, 28, 40, 50, 36, 52, 30 };
    int[] cups = { 3, 2, 3, 1, 2, 0, 1, 2, 1 };
    for (int l = 1; l <= 10; l++) SaveData.setLevelUnlocked(l);
    for (int l = 1; l <= times.Length; l++)
    {
        SaveData.setLevelTime(l, times[l - 1]);
        SaveData.setLevelCup(l, cups[l - 1]);
    }
    ToTitle();
    SceneManager.LoadScene(GameScenes.LEVEL_SELECT);
    Frames(60);
    Shot("levelselect");
    Key(Keys.Up);
    Frames(40);
    Key(Keys.Up);
    Frames(60);
    Shot("levelselect_keys");
}

if (Want("skip") || Want("skip_card"))
{
    Fresh();
    GameBoot.Boot(engine, 3);
    Frames(90);
    var gc = GameController.instance;
    gc.addSkipMenu();
    Frames(3);
    Shot("skip");
    Tap(gc._skipMenu.transform.Find("BtnYes").gameObject);
    Frames(20);
    Shot("skip_card");
}

if (Want("pause") || Want("pause_shared"))
{
    Fresh();
    GameBoot.Boot(engine, 3);
    Frames(60);
    var gc = GameController.instance;
    gc.pauseToggle();
    Frames(3);
    Shot("pause");
    gc.pauseToggle();
    Frames(3);
    // Past a checkpoint the card offers the share; the note says what the share did.
    gc.checkpointReached = true;
    gc.pauseToggle();
    Frames(3);
    Tap(gc._pauseMenu.transform.Find("BtnAndroidShare").gameObject);
    Frames(8);
    Shot("pause_shared");
}

// Level 1 (pars 20, 25 and 35 s) finished in 12.4 s against a best of 23 s, and in 38 s against a best of 30 s.
foreach (var (name, seconds, best) in new[] { ("levelcomplete", 12.4f, 23f), ("levelcomplete_nocup", 38f, 30f) })
{
    if (!Want(name)) continue;
    Fresh();
    SaveData.setLevelTime(1, best);
    GameBoot.Boot(engine, 1);
    Frame();
    var gc = GameController.instance;
    var timer = gc._timerUI.GetComponent<TimerInGame>();
    for (int i = 0; i < 2000 && timer.getTimeTaken() < seconds; i++) Frame();
    gc.levelComplete(null);
    gc.addLevelCompleteMenu();
    Frames(60);
    Shot(name);
}

engine?.Dispose();
foreach (string store in stores) Directory.Delete(store, true);
return 0;

static string FindRepoRoot()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellomar.slnx"))) return d.FullName;
    }
    throw new DirectoryNotFoundException("run UiScreens inside the Vellomar repository (no Vellomar.slnx found above)");
}
