using System.Globalization;
using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>
/// The game's own lettering: a rounded single-stroke alphabet written as vector paths, so no
/// system font is ever involved. Glyphs live on a grid 10 units tall from the ascender
/// (y = 0) to the baseline (y = 10); lower-case bowls span y = 4.5 to 10; descenders reach 13.5.
/// Commands: M x y (move), L x y (line), C cx cy r start sweep (arc, degrees clockwise on
/// screen, joined to the pen), O cx cy r (circle), E cx cy rx ry (ellipse),
/// B x1 y1 x2 y2 x y (cubic), D x y (dot).
/// <para>
/// Text is set by its ink, not by nominal widths: each glyph's outline (stroke and outline
/// included) is measured row by row, neighbours sit <see cref="Tracking"/> apart where their ink
/// comes closest, and a pair whose shapes leave a hole between them (r. ty Vo) closes up by at
/// most <see cref="MaxKern"/>. Words are <see cref="WordGap"/> apart, several letter gaps, so a
/// line reads as words at any size.
/// </para>
/// </summary>
public static class Glyphs
{
    public const float CapHeight = 10f;

    /// <summary>Visible gap between the ink of neighbouring letters, in glyph units.</summary>
    public const float Tracking = 1.1f;

    /// <summary>Visible gap between the ink of neighbouring words, in glyph units.</summary>
    public const float WordGap = 5.2f;

    /// <summary>How far a pair may close up where its shapes leave room, in glyph units.</summary>
    public const float MaxKern = 1.6f;

    /// <summary>Height of one row of an ink profile, in glyph units.</summary>
    const float Row = 0.25f;
    const float FirstRow = -3f;
    const int Rows = 72;

    /// <summary>Distance between the samples taken along a glyph's centre line, in glyph units.</summary>
    const float SampleStep = 0.05f;

    static readonly Dictionary<char, string> Defs = new()
    {
        ['a'] = "O 3 7.25 2.9 M 6 4.4 L 6 10",
        ['b'] = "M 0 0 L 0 10 O 3 7.25 2.9",
        ['c'] = "C 3 7.25 2.9 -40 -280",
        ['d'] = "O 3 7.25 2.9 M 6 0 L 6 10",
        ['e'] = "M 0.2 7.2 L 5.9 7.2 C 3 7.25 2.9 0 -300",
        ['f'] = "M 2.2 10 L 2.2 2.6 C 4.2 2.6 2 180 90 L 5 0.7 M 0.3 4.6 L 4.4 4.6",
        ['g'] = "O 3 7.25 2.9 M 6 4.4 L 6 10.6 C 3.2 10.6 2.8 0 150",
        ['h'] = "M 0 0 L 0 10 M 0 7.4 C 3 7.4 3 180 180 L 6 10",
        ['i'] = "M 0.5 4.6 L 0.5 10 D 0.5 1.9",
        ['j'] = "M 2.9 4.6 L 2.9 11 C 1 11 1.9 0 150 D 2.9 1.9",
        ['k'] = "M 0 0 L 0 10 M 5.2 4.5 L 0.2 8 M 2 6.8 L 5.5 10",
        ['l'] = "M 0.5 0 L 0.5 8.4 C 2.1 8.4 1.6 180 -90",
        ['m'] = "M 0 4.6 L 0 10 M 0 6.8 C 2.25 6.8 2.25 180 180 L 4.5 10 M 4.5 6.8 C 6.75 6.8 2.25 180 180 L 9 10",
        ['n'] = "M 0 4.6 L 0 10 M 0 7.4 C 3 7.4 3 180 180 L 6 10",
        ['o'] = "O 3 7.25 2.9",
        ['p'] = "M 0 4.4 L 0 13.5 O 3 7.25 2.9",
        ['q'] = "M 6 4.4 L 6 13.5 O 3 7.25 2.9",
        ['r'] = "M 0 4.6 L 0 10 M 0 7.6 C 3 7.6 3 180 72",
        ['s'] = "M 5.2 5.4 B 4.6 4.2 0.6 4 0.6 5.8 B 0.6 7.4 5.4 6.8 5.4 8.6 B 5.4 10.4 1 10.6 0.1 9.1",
        ['t'] = "M 1.8 1.4 L 1.8 8.4 C 3.4 8.4 1.6 180 -90 L 4.4 10 M 0 4.6 L 4.2 4.6",
        ['u'] = "M 0 4.6 L 0 7.2 C 3 7.2 3 180 -180 M 6 4.6 L 6 10",
        ['v'] = "M 0 4.6 L 3 10 L 6 4.6",
        ['w'] = "M 0 4.6 L 2.2 10 L 4.5 5.6 L 6.8 10 L 9 4.6",
        ['x'] = "M 0.2 4.6 L 5.8 10 M 5.8 4.6 L 0.2 10",
        ['y'] = "M 0 4.6 L 3.1 9.9 M 6 4.6 L 2 13.4",
        ['z'] = "M 0.3 4.6 L 5.4 4.6 L 0.3 10 L 5.6 10",
        ['0'] = "E 3 5 3 5",
        ['1'] = "M 0.4 2.2 L 2.9 0 L 2.9 10",
        ['2'] = "M 0.1 3 C 3 3 2.9 180 215 L 0 10 L 6 10",
        ['3'] = "M 0.4 1.4 B 2 -0.4 5.6 0 5.6 2.6 B 5.6 4.4 4 4.8 2.4 4.8 B 4.4 4.8 6 5.6 6 7.4 B 6 10.6 1.4 10.8 0 8.6",
        ['4'] = "M 4.6 10 L 4.6 0 L 0 7 L 6.2 7",
        ['5'] = "M 5.6 0 L 1 0 L 0.5 4.4 B 3 3 6 4 6 6.9 B 6 10.4 1.4 10.8 0 8.8",
        ['6'] = "O 3 7 3 M 0 7 B 0 2.2 2.2 0 5.2 0.6",
        ['7'] = "M 0 0 L 6 0 L 2.1 10",
        ['8'] = "O 3 2.55 2.45 O 3 7.3 2.75",
        ['9'] = "O 3 3 3 M 6 3 B 6 7.8 3.8 10 0.8 9.4",
        ['.'] = "D 0.5 9.6",
        [','] = "M 0.9 9.4 L 0.1 11.6",
        ['!'] = "M 0.5 0 L 0.5 6.6 D 0.5 9.6",
        ['?'] = "M 0.1 2.6 C 2.7 2.7 2.6 180 250 B 3 5.8 2.7 6.2 2.7 7 D 2.7 9.6",
        [':'] = "D 0.5 5.2 D 0.5 9.6",
        ['\''] = "M 0.5 0 L 0.5 2.6",
        ['-'] = "M 0.2 6.6 L 3.8 6.6",
        ['+'] = "M 0 6 L 5 6 M 2.5 3.5 L 2.5 8.5",
        ['/'] = "M 0 10.6 L 4.4 -0.6",
        ['('] = "M 2.6 -0.4 B 0 2 0 8.4 2.6 10.8",
        [')'] = "M 0 -0.4 B 2.6 2 2.6 8.4 0 10.8",
        ['&'] = "M 6.4 10 L 1.4 3.6 B 0.2 2 1.2 0 2.8 0 B 4.6 0 5.2 2.2 3.4 3.6 L 1.4 5.2 B -0.4 6.8 0.2 10 2.8 10 B 4.4 10 5.6 8.8 6.4 7",
        ['©'] = "O 5 5 5 C 5.4 5 2.4 -40 -280",
        ['£'] = "M 5.4 1.6 B 4.6 -0.2 1.6 -0.2 1.6 2.6 L 1.6 8 B 1.6 9.4 1 10 0 10 L 6 10 M 0 5.4 L 4.2 5.4",
        ['$'] = "M 5.6 2.2 B 5 0.4 0.6 0.3 0.6 2.8 B 0.6 5.1 5.8 4.6 5.8 7.3 B 5.8 10 1 10 0.2 8.2 M 3 -1 L 3 11",
        ['€'] = "M 6.4 1.2 B 2 -1.4 0.6 2.6 0.8 5 B 1 7.8 3 11 6.6 8.8 M 0 4 L 4.6 4 M 0 6.2 L 4.6 6.2",
        ['¥'] = "M 0 0 L 3 5 L 6 0 M 3 5 L 3 10 M 0.8 5.8 L 5.2 5.8 M 0.8 7.8 L 5.2 7.8",
        ['"'] = "M 0.2 0 L 0.2 2.6 M 2.2 0 L 2.2 2.6",

        ['A'] = "M 0 10 L 3 0 L 6 10 M 1.1 6.4 L 4.9 6.4",
        ['B'] = "M 0 10 L 0 0 L 2.8 0 B 5.8 0 5.8 4.8 2.8 4.8 L 0 4.8 M 2.8 4.8 B 6.4 4.8 6.4 10 2.8 10 L 0 10",
        ['C'] = "M 6 1.4 B 4.6 -0.4 0 -0.4 0 5 B 0 10.4 4.6 10.4 6 8.6",
        ['D'] = "M 0 0 L 0 10 L 2.2 10 B 7.2 10 7.2 0 2.2 0 L 0 0",
        ['E'] = "M 5.4 0 L 0 0 L 0 10 L 5.4 10 M 0 4.9 L 4.4 4.9",
        ['F'] = "M 5.4 0 L 0 0 L 0 10 M 0 4.9 L 4.4 4.9",
        ['G'] = "M 6 1.4 B 4.6 -0.4 0 -0.4 0 5 B 0 10.4 6.2 10.6 6.2 6 L 3.4 6",
        ['H'] = "M 0 0 L 0 10 M 6 0 L 6 10 M 0 5 L 6 5",
        ['I'] = "M 0.5 0 L 0.5 10",
        ['J'] = "M 4.6 0 L 4.6 7 B 4.6 10.6 0.4 10.6 0 8",
        ['K'] = "M 0 0 L 0 10 M 5.6 0 L 0.2 6 M 1.8 4.4 L 5.8 10",
        ['L'] = "M 0 0 L 0 10 L 5.2 10",
        ['M'] = "M 0 10 L 0 0 L 4 7 L 8 0 L 8 10",
        ['N'] = "M 0 10 L 0 0 L 6 10 L 6 0",
        ['O'] = "E 3.6 5 3.6 5",
        ['P'] = "M 0 10 L 0 0 L 2.8 0 B 6.4 0 6.4 5.6 2.8 5.6 L 0 5.6",
        ['Q'] = "E 3.6 5 3.6 5 M 4.4 7 L 7.4 10.6",
        ['R'] = "M 0 10 L 0 0 L 2.8 0 B 6.4 0 6.4 5.4 2.8 5.4 L 0 5.4 M 2.8 5.4 L 6 10",
        ['S'] = "M 5.6 1.6 B 4.8 -0.2 0.4 -0.4 0.4 2.6 B 0.4 5.2 6 4.6 6 7.4 B 6 10.4 1.2 10.6 0 8.6",
        ['T'] = "M 0 0 L 6 0 M 3 0 L 3 10",
        ['U'] = "M 0 0 L 0 6.6 B 0 10.6 6 10.6 6 6.6 L 6 0",
        ['V'] = "M 0 0 L 3 10 L 6 0",
        ['W'] = "M 0 0 L 2.2 10 L 4.5 3 L 6.8 10 L 9 0",
        ['X'] = "M 0 0 L 6 10 M 6 0 L 0 10",
        ['Y'] = "M 0 0 L 3 5 L 6 0 M 3 5 L 3 10",
        ['Z'] = "M 0.2 0 L 6 0 L 0 10 L 6 10",
        ['_'] = "M 0 11 L 4 11",
        ['#'] = "M 1.8 1 L 1.2 9.4 M 4.8 1 L 4.2 9.4 M 0.2 3.8 L 6 3.8 M 0 6.8 L 5.8 6.8",
    };

    /// <summary>
    /// Follows the same lookup as Path, including the lower-case fallback and the special case for
    /// space, so text whose characters all pass here will not make Path throw. Keep the two in
    /// step.
    /// </summary>
    public static bool Has(char c) => c == ' ' || Defs.ContainsKey(c) || Defs.ContainsKey(char.ToLowerInvariant(c));

    static char Resolve(char raw)
    {
        char ch = Defs.ContainsKey(raw) ? raw : char.ToLowerInvariant(raw);
        if (ch != ' ' && !Defs.ContainsKey(ch)) throw new ArgumentException($"no glyph for '{raw}'");
        return ch;
    }

    /// <summary>
    /// Where one glyph's ink lies for a pen of a given radius, in glyph units from its origin: the left
    /// and right ink edge of every row (NaN where the row has none), and the whole extent.
    /// </summary>
    sealed class Ink
    {
        public readonly float[] Left = new float[Rows], Right = new float[Rows];
        public float MinX = float.PositiveInfinity, MaxX = float.NegativeInfinity;

        public Ink(string d, float radius)
        {
            Array.Fill(Left, float.NaN);
            Array.Fill(Right, float.NaN);
            using var path = new SKPath();
            AddGlyph(path, d, 0, 1);
            using var measure = new SKPathMeasure(path, false);
            do
            {
                float len = measure.Length;
                int n = Math.Max(1, (int)MathF.Ceiling(len / SampleStep));
                for (int i = 0; i <= n; i++)
                    if (measure.GetPosition(len * i / n, out var p)) Dab(p.X, p.Y, radius);
            } while (measure.NextContour());
        }

        void Dab(float x, float y, float r)
        {
            int r0 = Math.Max(0, (int)MathF.Floor((y - r - FirstRow) / Row));
            int r1 = Math.Min(Rows - 1, (int)MathF.Ceiling((y + r - FirstRow) / Row));
            for (int row = r0; row <= r1; row++)
            {
                float dy = FirstRow + (row + 0.5f) * Row - y;
                if (MathF.Abs(dy) > r) continue;
                float half = MathF.Sqrt(r * r - dy * dy);
                float a = x - half, b = x + half;
                if (float.IsNaN(Left[row]) || a < Left[row]) Left[row] = a;
                if (float.IsNaN(Right[row]) || b > Right[row]) Right[row] = b;
                MinX = Math.Min(MinX, a);
                MaxX = Math.Max(MaxX, b);
            }
        }
    }

    static readonly Dictionary<(char, float), Ink> InkCache = new();

    static Ink InkOf(char ch, float radius)
    {
        var key = (ch, MathF.Round(radius, 3));
        if (!InkCache.TryGetValue(key, out var ink)) InkCache[key] = ink = new Ink(Defs[ch], key.Item2);
        return ink;
    }

    /// <summary>
    /// How far <paramref name="next"/> may close up on <paramref name="prev"/> beyond their boxes: the
    /// least room left between them in any row where both have ink (the next glyph's edge taken over
    /// <paramref name="reach"/> above and below, so shapes never come closer than the gap on a slant),
    /// capped at <see cref="MaxKern"/>.
    /// </summary>
    static float Kern(Ink prev, Ink next, float reach)
    {
        int spread = (int)MathF.Ceiling(reach / Row);
        float room = MaxKern;
        for (int row = 0; row < Rows; row++)
        {
            if (float.IsNaN(prev.Right[row])) continue;
            float nearest = float.NaN;
            for (int k = Math.Max(0, row - spread); k <= Math.Min(Rows - 1, row + spread); k++)
                if (!float.IsNaN(next.Left[k]) && (float.IsNaN(nearest) || next.Left[k] < nearest)) nearest = next.Left[k];
            if (float.IsNaN(nearest)) continue;
            room = Math.Min(room, (prev.MaxX - prev.Right[row]) + (nearest - next.MinX));
        }
        return Math.Max(0, room);
    }

    /// <summary>
    /// The origin of every glyph of <paramref name="text"/> (spaces get none), in pixels from the
    /// line's left ink edge, for a pen <paramref name="inkWidth"/> pixels wide; and the line's ink width.
    /// </summary>
    public static List<(char ch, float x)> Layout(string text, float capHeight, float inkWidth, out float width, float tracking = Tracking)
    {
        float s = capHeight / CapHeight;
        float radius = inkWidth / 2 / s;
        var placed = new List<(char, float)>();
        Ink last = null;
        float lastOrigin = 0, right = 0;
        bool space = false;
        foreach (char raw in text)
        {
            char ch = Resolve(raw);
            if (ch == ' ') { space = true; continue; }
            var ink = InkOf(ch, radius);
            float origin;
            if (last == null) origin = (space ? WordGap : 0) - ink.MinX;
            else if (space) origin = lastOrigin + last.MaxX + WordGap - ink.MinX;
            else origin = lastOrigin + last.MaxX + tracking - Kern(last, ink, tracking) - ink.MinX;
            // Kerning never lets a glyph start left of the one before it.
            if (last != null) origin = Math.Max(origin, lastOrigin + last.MinX - ink.MinX);
            placed.Add((ch, origin * s));
            right = Math.Max(right, (origin + ink.MaxX) * s);
            last = ink;
            lastOrigin = origin;
            space = false;
        }
        if (space) right += WordGap * s;
        width = right;
        return placed;
    }

    /// <summary>The ink width of a line set for a pen of <paramref name="stroke"/> with an outline of <paramref name="outlineWidth"/>.</summary>
    public static float Measure(string text, float capHeight, float stroke, float outlineWidth = 0, float tracking = Tracking)
    {
        Layout(text, capHeight, stroke + 2 * outlineWidth, out float w, tracking);
        return w;
    }

    /// <summary>The centre-line path of a line, its left ink edge at x = 0 and its cap top at y = 0.</summary>
    static SKPath Path(string text, float capHeight, float inkWidth, float tracking)
    {
        float s = capHeight / CapHeight;
        var path = new SKPath();
        foreach (var (ch, x) in Layout(text, capHeight, inkWidth, out _, tracking)) AddGlyph(path, Defs[ch], x, s);
        return path;
    }

    /// <summary>
    /// Appends one glyph to the shared path. ox is already in output units, while the numbers in d
    /// are grid units and get multiplied by s.
    /// </summary>
    static void AddGlyph(SKPath path, string d, float ox, float s)
    {
        var t = d.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int i = 0;
        // Takes the next token and moves i past it. Calls inside one argument list rely on C#
        // evaluating left to right, so x is read before y. The invariant culture makes "7.25"
        // parse the same where the decimal separator is a comma.
        float N() => float.Parse(t[i++], CultureInfo.InvariantCulture);
        // Tells whether a following C arc should join the current point. It starts false for each
        // glyph, so 'c', which opens with an arc, is not tied to the letter before it.
        bool open = false;
        // Every command must consume exactly its own numbers: a surplus number would be read as
        // the next command and rejected, and a missing one makes N fail.
        while (i < t.Length)
        {
            string cmd = t[i++];
            switch (cmd)
            {
                case "M": path.MoveTo(ox + N() * s, N() * s); open = true; break;
                case "L": path.LineTo(ox + N() * s, N() * s); break;
                case "B":
                    {
                        float x1 = N(), y1 = N(), x2 = N(), y2 = N(), x3 = N(), y3 = N();
                        path.CubicTo(ox + x1 * s, y1 * s, ox + x2 * s, y2 * s, ox + x3 * s, y3 * s);
                        break;
                    }
                case "C":
                    {
                        float cx = N(), cy = N(), r = N(), a0 = N(), sw = N();
                        // ArcTo takes the bounding box of the full circle, not a centre and
                        // radius.
                        var rect = new SKRect(ox + (cx - r) * s, (cy - r) * s, ox + (cx + r) * s, (cy + r) * s);
                        // The last argument forces a new contour. With the pen down, a line joins
                        // the current point to the arc's start: in 'h' the pen is at (0, 7.4),
                        // exactly where the 180 degree start lies, and the arc runs over the top
                        // to (6, 7.4). Negative sweeps turn the other way.
                        path.ArcTo(rect, a0, sw, !open);
                        // The arc leaves the pen at its end, so a following L, B or C carries on
                        // from there.
                        open = true;
                        break;
                    }
                case "O":
                    {
                        float cx = N(), cy = N(), r = N();
                        path.AddCircle(ox + cx * s, cy * s, r * s);
                        // The circle is a closed contour of its own. In '©' this makes the inner
                        // arc start afresh instead of being joined to the ring by a line.
                        open = false;
                        break;
                    }
                case "E":
                    {
                        float cx = N(), cy = N(), rx = N(), ry = N();
                        path.AddOval(new SKRect(ox + (cx - rx) * s, (cy - ry) * s, ox + (cx + rx) * s, (cy + ry) * s));
                        open = false;
                        break;
                    }
                case "D":
                    {
                        float x = N(), y = N();
                        path.MoveTo(ox + x * s, y * s);
                        // A near-zero segment gives the round caps of Draw's stroke something to
                        // sit on, so it shows as a disc about as wide as the stroke. The 0.01 is
                        // not scaled by s.
                        path.LineTo(ox + x * s + 0.01f, y * s);
                        open = false;
                        break;
                    }
                default: throw new FormatException($"bad glyph command {cmd}");
            }
        }
    }

    /// <summary>
    /// Draws text with its left ink edge at x and its cap top at y: an outline stroke, then the
    /// letter stroke, with an optional shader for the letters.
    /// </summary>
    public static void Draw(SKCanvas c, string text, float x, float y, float capHeight, float stroke,
        SKColor fill, SKColor? outline = null, float outlineWidth = 0, SKShader shader = null, float tracking = Tracking)
    {
        bool outlined = outline is SKColor && outlineWidth > 0;
        float ink = stroke + (outlined ? 2 * outlineWidth : 0);
        using var p = Path(text, capHeight, ink, tracking);
        p.Offset(x, y);
        if (outlined) Gfx.Stroke(c, p, outline.Value, ink);
        using var paint = Gfx.StrokePaint(fill, stroke);
        if (shader != null) paint.Shader = shader;
        c.DrawPath(p, paint);
    }

    /// <summary>Draws text centred horizontally on cx with its cap top at y.</summary>
    public static void DrawCentred(SKCanvas c, string text, float cx, float y, float capHeight, float stroke,
        SKColor fill, SKColor? outline = null, float outlineWidth = 0, SKShader shader = null, float tracking = Tracking)
    {
        float w = Measure(text, capHeight, stroke, outline is SKColor ? outlineWidth : 0, tracking);
        Draw(c, text, cx - w / 2, y, capHeight, stroke, fill, outline, outlineWidth, shader, tracking);
    }
}
