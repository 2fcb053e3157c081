using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.KeyPilot;

/// <summary>
/// How fast the committed runs drag: each run replayed headless, and on every frame the finger was down on the
/// same wheel as the frame before, the change of its angle round that wheel's centre. These are the speeds a held
/// key has to reach for a keyboard player to keep up with the runs.
/// </summary>
public static class DragSurvey
{
    public static int Run(IReadOnlyList<int> levels)
    {
        var all = new List<float>();
        Console.WriteLine("level  frames-moving  median  p90  p95  p99  max   (finger degrees per second round the held wheel)");
        foreach (int level in levels)
        {
            var speeds = Measure(level);
            if (speeds == null) continue;
            all.AddRange(speeds);
            Print($"{level,5}", speeds);
        }
        Print("  all", all);
        return 0;
    }

    private static void Print(string label, List<float> speeds)
    {
        if (speeds.Count == 0)
        {
            Console.WriteLine($"{label}  no drag");
            return;
        }
        var s = speeds.OrderBy(v => v).ToList();
        float P(float q) => s[Math.Min(s.Count - 1, (int)(q * s.Count))];
        Console.WriteLine($"{label}  {s.Count,13}  {P(0.5f),6:0}  {P(0.9f),4:0}  {P(0.95f),4:0}  {P(0.99f),4:0}  {s[^1],4:0}");
    }

    /// <summary>Finger speeds of the level's committed run, one per moving frame; null when it has none.</summary>
    public static List<float> Measure(int level)
    {
        string path = RunFiles.PathOf(level);
        if (!File.Exists(path)) return null;
        var run = RunRecording.Load(path);
        var speeds = new List<float>();
        using var p = new RunPlayer(level, int.Parse(run.Get(RunPlayer.SEED_KEY)), null, run, record: false);
        int lastWheel = -1;
        float lastAngle = 0f;
        bool lastDown = false;
        while (!p.finished)
        {
            p.Step(default);
            int wheel = WheelDrag.heldWheelIndex();
            bool down = InputHandler.touchDown && wheel >= 0;
            float angle = 0f;
            if (down)
            {
                var c = GameController.instance._gen.wheels[wheel].transform.position;
                var t = InputHandler.touchPos;
                angle = Utils.degrees(new Vector2(c.X, c.Y), new Vector2(t.X, t.Y));
                if (lastDown && wheel == lastWheel)
                {
                    float d = MathF.Abs(WheelControl.shortestTurn(angle - lastAngle));
                    if (d > 0f) speeds.Add(d / Platform.Engine.FrameSeconds);
                }
            }
            lastDown = down;
            lastWheel = wheel;
            lastAngle = angle;
        }
        return speeds;
    }
}
