using System.Globalization;
using System.Numerics;
using Vellomar.Platform;
using Xunit.Abstractions;

namespace Vellomar.Tests.Window;

/// <summary>
/// A player's hands on the real window, through the X test extension as on a virtual display or a remote desktop:
/// level 1 is played once by xdotool (a drag round the wheel's centre, a click, three 12 ms taps of Left, a 12 ms tap
/// of Escape) with its input recorded, and the recording, replayed here headless, shows what the game made of it.
/// </summary>
public sealed class WindowInputTests : IClassFixture<WindowInputTests.Play>
{
    private const int Level = 1;
    /// <summary>Frames the game runs before it ends by itself: the hands' script and room to spare.</summary>
    private const int GameFrames = 225;
    /// <summary>The camera has settled on the wheel, and the game's half-second start is over, by then.</summary>
    private const int SettleFrames = 60;
    private const float SettleSeconds = SettleFrames / 30f;
    private const float DragStartAngle = -90f;
    private const float DragArc = 90f;
    private const int DragSteps = 30;
    private const float DragStepSeconds = 0.02f;
    private const float TapSeconds = 0.012f;
    /// <summary>Taps far enough apart to be told apart, each shorter than a frame.</summary>
    private const int LeftTaps = 3;
    private const float TapGapSeconds = 0.25f;
    private const int MinDragFrames = 8;
    /// <summary>A tap's nudge is a couple of degrees of wheel; less would be the coast of the drag before it.</summary>
    private const float MinTapNudgeDegrees = 1f;
    /// <summary>The share of the hand's turn round the centre that the wheel follows.</summary>
    private const float FingerShare = 0.8f;
    /// <summary>Asked of the last frame, which the window must still draw before it closes.</summary>
    private const string LastFrameShot = "last.png";
    private static readonly TimeSpan GameTimeout = TimeSpan.FromSeconds(90);

    /// <summary>The one session the tests read: played the first time a test asks for it.</summary>
    public sealed class Play : IDisposable
    {
        private readonly Lazy<Played> _played = new(PlayOnce);
        public Played played => _played.Value;

        public void Dispose()
        {
            if (_played.IsValueCreated) _played.Value.Dispose();
        }
    }

    public sealed class Played : IDisposable
    {
        public string dir;
        public RunRecording run;
        public int exitCode;
        public string report;

        public void Dispose()
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private readonly Played _p;
    private readonly ITestOutputHelper _out;

    public WindowInputTests(Play play, ITestOutputHelper output)
    {
        _p = play.played;
        _out = output;
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static Played PlayOnce()
    {
        var played = new Played { dir = Path.Combine(Path.GetTempPath(), "vellomar-window-" + Guid.NewGuid().ToString("N")) };
        Directory.CreateDirectory(played.dir);
        string runFile = Path.Combine(played.dir, "hands.run");

        // Where the wheel's centre and the finger's circle are on the screen once the level has settled.
        Vector2 centre, rim;
        using (var p = new RunPlayer(Level))
        {
            for (int i = 0; i < SettleFrames; i++) p.Step(default);
            var wheel = GameController.instance._gen.wheels[WheelDrag.heldWheelIndex()].transform.position;
            var c = Camera.main.WorldToScreenPoint(wheel);
            var r = Camera.main.WorldToScreenPoint(wheel + new Vector3(WheelDrag.FINGER_RADIUS, 0f, 0f));
            centre = new Vector2(c.X, c.Y);
            rim = new Vector2(r.X, r.Y);
        }
        float radius = Vector2.Distance(centre, rim);

        using var session = WindowSession.Open();
        session.StartGame("--level", Level.ToString(), "--frames", GameFrames.ToString(), "--record", runFile,
            "--screenshot", Path.Combine(played.dir, LastFrameShot), "--data-dir", Path.Combine(played.dir, "data"), "--report");
        var box = Letterbox.Fit(Screen.DefaultWidth, Screen.DefaultHeight, session.windowWidth, session.windowHeight);
        string At(float degrees, float r)
        {
            var logical = centre + r * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            return session.At(box.x + logical.X * box.width / Screen.DefaultWidth, box.y + (Screen.DefaultHeight - logical.Y) * box.height / Screen.DefaultHeight);
        }

        var hands = new List<string> { "sleep", F(SettleSeconds), "mousemove" };
        hands.AddRange(At(DragStartAngle, radius).Split(' '));
        hands.AddRange(new[] { "sleep", "0.1", "mousedown", "1", "sleep", "0.05" });
        for (int i = 1; i <= DragSteps; i++)
        {
            hands.Add("mousemove");
            hands.AddRange(At(DragStartAngle + DragArc * i / DragSteps, radius).Split(' '));
            hands.AddRange(new[] { "sleep", F(DragStepSeconds) });
        }
        hands.AddRange(new[] { "mouseup", "1", "sleep", "1", "mousemove" });
        // A click inside the wheel, pressed and let go at once.
        hands.AddRange(At(0f, radius * 0.5f).Split(' '));
        hands.AddRange(new[] { "sleep", "0.05", "mousedown", "1", "mouseup", "1", "sleep", "0.4" });
        for (int i = 0; i < LeftTaps; i++)
            hands.AddRange(new[] { "keydown", "Left", "sleep", F(TapSeconds), "keyup", "Left", "sleep", F(TapGapSeconds) });
        hands.AddRange(new[] { "keydown", "Escape", "sleep", F(TapSeconds), "keyup", "Escape" });
        session.Run(hands.ToArray());

        played.exitCode = session.WaitForGame(GameTimeout);
        played.report = session.gameOutput.Split('\n').LastOrDefault(l => l.StartsWith("{\"level\"", StringComparison.Ordinal)) ?? "";
        Assert.True(File.Exists(runFile), "the game saved no recording; it said: " + session.gameErrors + session.gameOutput);
        played.run = RunRecording.Load(runFile);
        return played;
    }

    /// <summary>The runs of pressed frames in the recording: first frame and length.</summary>
    private List<(int start, int length)> Presses()
    {
        var presses = new List<(int, int)>();
        var f = _p.run.frames;
        for (int i = 0; i < f.Count; i++)
        {
            if (!f[i].pointerDown || (i > 0 && f[i - 1].pointerDown)) continue;
            int j = i;
            while (j < f.Count && f[j].pointerDown) j++;
            presses.Add((i, j - i));
        }
        return presses;
    }

    private static List<(int start, int length)> Held(RunRecording run, Keys key)
    {
        var held = new List<(int, int)>();
        var f = run.frames;
        for (int i = 0; i < f.Count; i++)
        {
            if ((f[i].keys & key) == 0 || (i > 0 && (f[i - 1].keys & key) != 0)) continue;
            int j = i;
            while (j < f.Count && (f[j].keys & key) != 0) j++;
            held.Add((i, j - i));
        }
        return held;
    }

    private static float Wrap(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private string Where() => $" (exit {_p.exitCode}, {_p.report}, {_p.run.frameCount} frames recorded)";

    [WindowFact]
    public void The_game_runs_its_frames_in_the_window_and_ends_normally()
    {
        Assert.Equal(0, _p.exitCode);
        Assert.Contains($"\"frames\":{GameFrames}", _p.report);
        Assert.Equal(GameFrames, _p.run.frameCount);
    }

    [WindowFact]
    public void A_screenshot_of_the_last_frame_is_drawn_before_the_window_closes()
    {
        string shot = Path.Combine(_p.dir, LastFrameShot);
        Assert.True(File.Exists(shot), "no screenshot of the last frame" + Where());
        var picture = Texture.FromPng(File.ReadAllBytes(shot));
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (picture.width, picture.height));
        // Drawn, not a cleared target: the level's sky, wheel and meadow give many colours.
        Assert.True(picture.pixels.Distinct().Take(50).Count() == 50, "the screenshot is nearly blank" + Where());
    }

    [WindowFact]
    public void A_drag_round_the_centre_moves_the_pointer_every_frame_and_turns_the_wheel_by_0_8_of_the_hand()
    {
        var drag = Presses().FirstOrDefault(p => p.length >= MinDragFrames);
        Assert.True(drag.length >= MinDragFrames, "no drag of several frames in the recording" + Where());
        var frames = _p.run.frames;
        int last = drag.start + drag.length - 1;
        int places = frames.Skip(drag.start).Take(drag.length).Select(f => (f.pointerX, f.pointerY)).Distinct().Count();
        Assert.True(places >= drag.length / 2, $"the pointer stood still while pressed: {places} places in {drag.length} frames" + Where());

        using var p = new RunPlayer(Level, int.Parse(_p.run.Get(RunPlayer.SEED_KEY)), null, _p.run, record: false);
        while (p.frames < drag.start) p.Step(default);
        int held = WheelDrag.heldWheelIndex();
        Assert.True(held >= 0, "the girl is in no wheel when the drag begins");
        var wheel = GameController.instance._gen.wheels[held].transform;

        // The hand's turn round the centre in the world, frame by frame, seen through the camera as it stands when
        // the frame begins (it follows the girl, so it may move during the drag). The wheel follows from the frame
        // after the press.
        float WorldAngle(InputFrame f)
        {
            var w = Camera.main.ScreenToWorldPoint(new Vector3(f.pointerX, f.pointerY, 0f)) - wheel.position;
            return MathF.Atan2(w.Y, w.X) * 180f / MathF.PI;
        }
        float lastAngle = WorldAngle(frames[drag.start]);
        p.Step(default);
        float before = wheel.eulerAngles.Z, hand = 0f;
        while (p.frames <= last)
        {
            float angle = WorldAngle(frames[p.frames]);
            hand += Wrap(angle - lastAngle);
            lastAngle = angle;
            p.Step(default);
        }
        float turned = Wrap(wheel.eulerAngles.Z - before);
        _out.WriteLine($"frames {drag.start}..{last}: the hand went {hand:0.##}° round the centre, the wheel turned {turned:0.##}°");

        // The script goes against the clock, from below the centre round to its right.
        Assert.True(hand > DragArc / 2, $"the hand went {hand:0.#}° round the centre, not most of {DragArc}° against the clock" + Where());
        Assert.True(MathF.Abs(turned - FingerShare * hand) <= 0.05f * MathF.Abs(hand),
            $"the hand went {hand:0.#}° round the centre and the wheel turned {turned:0.#}° (expected about {FingerShare * hand:0.#}°)" + Where());
    }

    [WindowFact]
    public void A_click_shorter_than_a_frame_is_one_pressed_frame_and_then_released()
    {
        var presses = Presses();
        var drag = presses.FirstOrDefault(p => p.length >= MinDragFrames);
        var after = presses.Where(p => p.start > drag.start).ToList();
        Assert.True(after.Count == 1 && after[0].length == 1,
            $"after the drag: presses of {string.Join(", ", after.Select(p => p.length + " frames"))}" + Where());
    }

    [WindowFact]
    public void Key_taps_of_12_ms_are_down_in_exactly_one_frame_and_escape_pauses()
    {
        var left = Held(_p.run, Keys.Left);
        var escape = Held(_p.run, Keys.Escape);
        Assert.True(left.Count == LeftTaps && left.All(t => t.length == 1),
            $"{LeftTaps} taps of Left were held for {string.Join(", ", left.Select(t => t.length + " frames"))}" + Where());
        Assert.True(escape.Count == 1 && escape[0].length == 1, $"Escape was held {escape.Count} times" + Where());
        Assert.True(escape[0].start > left[^1].start);

        using var p = new RunPlayer(Level, int.Parse(_p.run.Get(RunPlayer.SEED_KEY)), null, _p.run, record: false);
        // Each tap nudges the wheel a little against the clock, as Left does, and the nudge shows in its own frame.
        foreach (var tap in left)
        {
            while (p.frames < tap.start) p.Step(default);
            int held = WheelDrag.heldWheelIndex();
            Assert.True(held >= 0, "the girl is in no wheel when Left is tapped" + Where());
            var wheel = GameController.instance._gen.wheels[held].transform;
            float before = wheel.eulerAngles.Z;
            p.Step(default);
            float nudged = Wrap(wheel.eulerAngles.Z - before);
            _out.WriteLine($"the tap at frame {tap.start} turned the wheel {nudged:0.##}°");
            Assert.True(nudged > MinTapNudgeDegrees, $"a 12 ms tap of Left at frame {tap.start} turned the wheel {nudged:0.##}°" + Where());
        }
        while (p.frames < escape[0].start) p.Step(default);
        Assert.False(GameController.isPaused);
        p.PlayToEnd();
        Assert.True(GameController.isPaused, "a 12 ms tap of Escape did not pause the game");
    }
}
