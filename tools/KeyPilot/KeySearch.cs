using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.KeyPilot;

/// <summary>
/// A key-only run found by a beam search that follows the path of the committed drag run: every move holds the
/// left key, the right key or neither for a few frames, each candidate is played from a fresh boot (so what is
/// found replays as found), and candidates are ranked by how far along the drag run's path they have brought
/// the girl (her place and the held wheel's turn, in the same wheel) less how far off that path she is. A death
/// ends a candidate. Only the turn keys are ever pressed.
/// </summary>
public static class KeySearch
{
    public const int MOVE_FRAMES = 6;

    /// <summary>Candidates kept at each depth; <c>KEYSEARCH_BEAM</c> widens it for a level that is not found.</summary>
    public static readonly int BEAM = int.TryParse(Environment.GetEnvironmentVariable("KEYSEARCH_BEAM"), out int b) && b > 0 ? b : 12;

    /// <summary>Frames of the drag's path that being somewhere the drag run never was (out of its wheels) costs.</summary>
    private const float LOST_FRAMES = 200f;

    /// <summary>How many frames of the drag's path a world unit off it costs.</summary>
    private const float OFF_PATH_FRAMES_PER_UNIT = 60f;

    /// <summary>World units a degree of the held wheel's turn away from the drag's counts as.</summary>
    private const float UNITS_PER_DEGREE = 0.01f;

    /// <summary>How far along the path a candidate may get in one move: keys are not much faster than the drag.</summary>
    private const int AHEAD_FRAMES = 2 * MOVE_FRAMES;

    /// <summary>How far back along the path a candidate may be placed from where its parent was.</summary>
    private const int BACKTRACK_FRAMES = 30;

    private const float SAME_PLACE = 0.02f;
    private const float SAME_TURN = 3f;

    private static readonly Keys[] Moves = { Keys.Left, Keys.Right, Keys.None };

    public sealed class Found
    {
        public bool completed;
        public float time;
        public GameController.Award cup = GameController.Award.NONE;
        public List<InputFrame> frames = new();
        public int evaluations;
        public int bestProgress;
    }

    private sealed class Node
    {
        public List<InputFrame> frames = new();
        public int progress;
        public float score;
        public Vector2 girl;
        public float turn;
        public int wheel;
    }

    public static Found Search(int level, int seed, DragTrack track, int frameLimit)
    {
        var found = new Found();
        bool trace = Environment.GetEnvironmentVariable("KEYSEARCH_TRACE") == "1";
        var beam = new List<Node> { new() };
        while (beam.Count > 0 && beam[0].frames.Count < frameLimit)
        {
            var children = new List<Node>();
            foreach (var node in beam)
            {
                // Between wheels nothing turns: the only move is to wait.
                var moves = node.frames.Count > 0 && node.wheel < 0 ? new[] { Keys.None } : Moves;
                foreach (var keys in moves)
                {
                    found.evaluations++;
                    var child = Play(level, seed, node, keys, out var outcome);
                    if (outcome.completed)
                    {
                        if (!found.completed || outcome.time < found.time)
                        {
                            found.completed = true;
                            found.time = outcome.time;
                            found.cup = outcome.cup;
                            found.frames = child.frames;
                        }
                        continue;
                    }
                    if (outcome.deaths > 0 || child.wheel == int.MinValue) continue;
                    place(child, node.progress, track);
                    children.Add(child);
                }
            }
            if (found.completed) return found;
            var kept = new List<Node>();
            foreach (var c in children.OrderByDescending(c => c.score))
            {
                if (kept.Count == BEAM) break;
                if (kept.Any(k => k.wheel == c.wheel && Vector2.Distance(k.girl, c.girl) < SAME_PLACE && MathF.Abs(k.turn - c.turn) < SAME_TURN)) continue;
                kept.Add(c);
            }
            beam = kept;
            if (beam.Count > 0) found.bestProgress = Math.Max(found.bestProgress, beam[0].progress);
            if (trace && beam.Count > 0)
            {
                var b = beam[0];
                var g = track.girl(b.progress);
                Console.Error.WriteLine($"frame {b.frames.Count}: along {b.progress}, score {b.score:0.0}, wheel {b.wheel}, girl {b.girl.X:0.00},{b.girl.Y:0.00} turn {b.turn:0} | drag girl {g.X:0.00},{g.Y:0.00} turn {(b.wheel >= 0 ? track.rotation(b.wheel, b.progress) : 0):0}");
            }
        }
        return found;
    }

    /// <summary>Finds the point of the drag's path, in the same wheel, nearest to where the candidate left her.</summary>
    private static void place(Node n, int from, DragTrack track)
    {
        int best = from;
        float bestMiss = float.MaxValue;
        for (int j = Math.Max(1, from - BACKTRACK_FRAMES); j <= Math.Min(track.frames, from + AHEAD_FRAMES); j++)
        {
            if (track.heldWheel(j) != n.wheel) continue;
            float miss = Vector2.Distance(n.girl, track.girl(j));
            if (n.wheel >= 0) miss += UNITS_PER_DEGREE * MathF.Abs(WheelControl.shortestTurn(n.turn - track.rotation(n.wheel, j)));
            if (miss < bestMiss)
            {
                bestMiss = miss;
                best = j;
            }
        }
        if (bestMiss == float.MaxValue)
        {
            n.progress = from;
            n.score = from - LOST_FRAMES;
            return;
        }
        n.progress = best;
        n.score = best - OFF_PATH_FRAMES_PER_UNIT * bestMiss;
    }

    private static Node Play(int level, int seed, Node from, Keys keys, out RunOutcome outcome)
    {
        using var p = new RunPlayer(level, seed, record: false);
        foreach (var f in from.frames) p.Step(f);
        var frames = new List<InputFrame>(from.frames);
        var move = new InputFrame { keys = keys };
        for (int i = 0; i < MOVE_FRAMES; i++)
        {
            p.Step(move);
            frames.Add(move);
            if (RunPlayer.completed || GameController.deathCount > 0 || RunPlayer.levelError != null) break;
        }
        outcome = p.outcome;
        var n = new Node { frames = frames, wheel = int.MinValue };
        var gc = GameController.instance;
        var girl = gc != null ? gc._player : null;
        if (girl == null) return n;
        var at = girl.transform.position;
        n.girl = new Vector2(at.X, at.Y);
        n.wheel = WheelDrag.heldWheelIndex();
        n.turn = n.wheel >= 0 ? gc._gen.wheels[n.wheel].transform.rotation : 0f;
        return n;
    }
}
