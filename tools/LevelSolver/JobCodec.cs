/*
 * Each message is one line of space-separated tokens that opens with its kind and carries no field
 * names, so position alone gives a value its meaning. Every encoder must therefore write its
 * fields in exactly the order its decoder reads them, and a change to one needs the same change to
 * the other. Jobs and results share the drag layout, results and keep orders the frame layout,
 * each through one pair of helpers. The decoders hand a single token reader to those helpers,
 * which go on reading where the caller stopped.
 */
using System.Globalization;
using System.Text;
using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>
/// Jobs and results as single text lines between the search and its worker processes. Floats are written so they
/// read back bit for bit: a worker must replay exactly the frames the search found, or the run it proves is not
/// the run that was scored.
/// </summary>
public static class JobCodec
{
    public const string JOB = "job";
    public const string RESULT = "res";
    public const string KEEP = "keep";
    public const string KEPT = "kept";
    public const string DROP = "drop";
    /// <summary>
    /// Marks a null error. A dash is outside the standard Base64 alphabet, so it can't be mistaken
    /// for an encoded message.
    /// </summary>
    private const string NONE = "-";
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// The drag comes last and leaves a trailing space, which is trimmed here.
    /// </summary>
    public static string Encode(Job j)
    {
        var sb = new StringBuilder();
        sb.Append(JOB).Append(' ').Append(j.id.ToString(C)).Append(' ')
          .Append(j.move.press ? '1' : '0').Append(' ').Append(F(j.move.degreesPerFrame)).Append(' ')
          .Append(j.frames.ToString(C)).Append(' ').Append(j.parent.ToString(C)).Append(' ');
        AppendDrag(sb, j.drag);
        return sb.ToString().TrimEnd();
    }

    public static Job DecodeJob(string line)
    {
        var t = new MessageTokens(line);
        t.Expect(JOB);
        var j = new Job { id = t.Int() };
        bool press = t.Int() == 1;
        j.move = new Move(press, t.Float());
        j.frames = t.Int();
        j.parent = t.Int();
        j.drag = ReadDrag(t);
        return j;
    }

    /// <summary>
    /// The cup goes in as it stands, so it must be a single word: a space inside it would shift
    /// every later field.
    /// </summary>
    public static string Encode(JobResult r)
    {
        var sb = new StringBuilder();
        sb.Append(RESULT).Append(' ').Append(r.id.ToString(C)).Append(' ')
          .Append(r.completed ? '1' : '0').Append(' ').Append(F(r.completedTime)).Append(' ')
          .Append(r.cup).Append(' ').Append(r.deaths.ToString(C)).Append(' ')
          .Append(F(r.distance)).Append(' ').Append(F(r.x)).Append(' ').Append(F(r.y)).Append(' ')
          .Append(r.wheel.ToString(C)).Append(' ').Append(F(r.wheelAngle)).Append(' ').Append(r.hash.ToString(C)).Append(' ');
        AppendDrag(sb, r.drag);
        AppendFrames(sb, r.frames);
        // Base64 keeps the spaces and line breaks of an error text from splitting the token or the
        // line. The space before it is needed because the frames end without one.
        sb.Append(' ').Append(r.error == null ? NONE : Convert.ToBase64String(Encoding.UTF8.GetBytes(r.error)));
        return sb.ToString();
    }

    public static JobResult DecodeResult(string line)
    {
        var t = new MessageTokens(line);
        t.Expect(RESULT);
        var r = new JobResult { id = t.Int() };
        r.completed = t.Int() == 1;
        r.completedTime = t.Float();
        r.cup = t.Next();
        r.deaths = t.Int();
        r.distance = t.Float();
        r.x = t.Float();
        r.y = t.Float();
        r.wheel = t.Int();
        r.wheelAngle = t.Float();
        // The hash uses all 64 bits, so it is parsed as ulong rather than through the reader's
        // Int.
        r.hash = ulong.Parse(t.Next(), C);
        r.drag = ReadDrag(t);
        r.frames = ReadFrames(t);
        string err = t.Next();
        r.error = err == NONE ? null : Encoding.UTF8.GetString(Convert.FromBase64String(err));
        return r;
    }

    public static string Encode(KeepOrder k)
    {
        var sb = new StringBuilder();
        sb.Append(KEEP).Append(' ').Append(k.node.ToString(C)).Append(' ').Append(k.parent.ToString(C)).Append(' ')
          .Append(k.hash.ToString(C)).Append(' ');
        AppendFrames(sb, k.frames);
        return sb.ToString();
    }

    public static KeepOrder DecodeKeep(string line)
    {
        var t = new MessageTokens(line);
        t.Expect(KEEP);
        // Initializers run in the order written, so these reads can't be rearranged without
        // changing which token goes where.
        var k = new KeepOrder { node = t.Int(), parent = t.Int(), hash = ulong.Parse(t.Next(), C) };
        k.frames = ReadFrames(t);
        return k;
    }

    /// <summary>A worker's answer to a keep order: the node, and whether it came to the same game as when it was found.</summary>
    public static string EncodeKept(int node, bool same) => $"{KEPT} {node.ToString(C)} {(same ? '1' : '0')}";

    public static (int node, bool same) DecodeKept(string line)
    {
        var t = new MessageTokens(line);
        t.Expect(KEPT);
        return (t.Int(), t.Int() == 1);
    }

    public static string EncodeDrop(IEnumerable<int> nodes) => DROP + " " + string.Join(' ', nodes.Select(n => n.ToString(C)));

    /// <summary>
    /// The ids carry no count: everything after the kind is one. An order with no ids still
    /// decodes, to an empty list.
    /// </summary>
    public static List<int> DecodeDrop(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != DROP) throw new FormatException("not a solver message of kind " + DROP);
        return parts.Skip(1).Select(p => int.Parse(p, C)).ToList();
    }

    /// <summary>
    /// "R" gives text that parses back to the same float; a fixed number of decimals would round
    /// it.
    /// </summary>
    private static string F(float v) => v.ToString("R", C);

    /// <summary>
    /// Ends with a space, so the next field can follow directly.
    /// </summary>
    private static void AppendDrag(StringBuilder sb, WheelDrag d)
    {
        sb.Append(d.down ? '1' : '0').Append(' ').Append(F(d.angle)).Append(' ').Append(d.wheelIndex.ToString(C)).Append(' ')
          .Append(F(d.screenX)).Append(' ').Append(F(d.screenY)).Append(' ');
    }

    private static WheelDrag ReadDrag(MessageTokens t) => new()
    {
        down = t.Int() == 1, angle = t.Float(), wheelIndex = t.Int(), screenX = t.Float(), screenY = t.Float(),
    };

    /// <summary>Runs of identical frames as "count down x y keys", the count first.</summary>
    private static void AppendFrames(StringBuilder sb, List<InputFrame> frames)
    {
        // The count stands before the runs but is known only after the loop, so the runs are
        // gathered in their own builder.
        int runs = 0;
        var body = new StringBuilder();
        int i = 0;
        while (i < frames.Count)
        {
            // Moves k to the first frame that differs, making k - i the run's length. Two frames
            // held at (1.5, 2) without keys, then one released there, give "2 2 1 1.5 2 0 1 0 1.5
            // 2 0"; an empty list gives "0".
            int k = i + 1;
            while (k < frames.Count && frames[k].Equals(frames[i])) k++;
            var f = frames[i];
            body.Append(' ').Append((k - i).ToString(C)).Append(' ').Append(f.pointerDown ? '1' : '0').Append(' ')
                .Append(F(f.pointerX)).Append(' ').Append(F(f.pointerY)).Append(' ').Append(((uint)f.keys).ToString(C));
            runs++;
            i = k;
        }
        sb.Append(runs.ToString(C)).Append(body);
    }

    /// <summary>
    /// Expands each run back into single frames, so the list has its full length again.
    /// </summary>
    private static List<InputFrame> ReadFrames(MessageTokens t)
    {
        int runs = t.Int();
        var list = new List<InputFrame>();
        for (int r = 0; r < runs; r++)
        {
            int count = t.Int();
            var f = new InputFrame { pointerDown = t.Int() == 1, pointerX = t.Float(), pointerY = t.Float(), keys = (Keys)uint.Parse(t.Next(), C) };
            for (int k = 0; k < count; k++) list.Add(f);
        }
        return list;
    }
}
