/*
 * Turns text into stroked vector lettering from a table of small command strings. Path looks up
 * each character, has AddGlyph parse its commands into one shared SKPath, and advances a pen by
 * the glyph's width plus tracking. Measure runs the same layout only for its width; DrawCentred
 * uses that to find the left edge and hands over to Draw, which strokes the path once or twice.
 * Nothing is cached, so each call parses its glyphs again.
 */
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
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Grid units from cap top to baseline. Dividing a requested height by this gives the scale for
    /// the whole glyph, so descenders reach below the requested height.
    /// </summary>
    public const float CapHeight = 10f;
    /// <summary>
    /// Gap in grid units between two neighbouring glyphs, scaled with the text. It has to stay a
    /// constant because it is used as a default parameter value.
    /// </summary>
    const float Tracking = 1.6f;
    const float SpaceWidth = 3.2f;

    /// <summary>
    /// Each entry holds the advance width and the commands, both in grid units. The width only
    /// moves the pen and does not clip: 'k' is 5.4 wide but draws to 5.5. Tokens must be separated
    /// by spaces. Keys are case-sensitive, and a repeated key silently replaces the earlier entry.
    /// </summary>
    static readonly Dictionary<char, (float w, string d)> Defs = new()
    {
        ['a'] = (6, "O 3 7.25 2.9 M 6 4.4 L 6 10"),
        ['b'] = (6, "M 0 0 L 0 10 O 3 7.25 2.9"),
        ['c'] = (5.6f, "C 3 7.25 2.9 -40 -280"),
        ['d'] = (6, "O 3 7.25 2.9 M 6 0 L 6 10"),
        ['e'] = (6, "M 0.2 7.2 L 5.9 7.2 C 3 7.25 2.9 0 -300"),
        ['f'] = (5, "M 2.2 10 L 2.2 2.6 C 4.2 2.6 2 180 90 L 5 0.7 M 0.3 4.6 L 4.4 4.6"),
        ['g'] = (6, "O 3 7.25 2.9 M 6 4.4 L 6 10.6 C 3.2 10.6 2.8 0 150"),
        ['h'] = (6, "M 0 0 L 0 10 M 0 7.4 C 3 7.4 3 180 180 L 6 10"),
        ['i'] = (1, "M 0.5 4.6 L 0.5 10 D 0.5 1.9"),
        ['j'] = (3.4f, "M 2.9 4.6 L 2.9 11 C 1 11 1.9 0 150 D 2.9 1.9"),
        ['k'] = (5.4f, "M 0 0 L 0 10 M 5.2 4.5 L 0.2 8 M 2 6.8 L 5.5 10"),
        ['l'] = (2.6f, "M 0.5 0 L 0.5 8.4 C 2.1 8.4 1.6 180 -90"),
        ['m'] = (9, "M 0 4.6 L 0 10 M 0 6.8 C 2.25 6.8 2.25 180 180 L 4.5 10 M 4.5 6.8 C 6.75 6.8 2.25 180 180 L 9 10"),
        ['n'] = (6, "M 0 4.6 L 0 10 M 0 7.4 C 3 7.4 3 180 180 L 6 10"),
        ['o'] = (6, "O 3 7.25 2.9"),
        ['p'] = (6, "M 0 4.4 L 0 13.5 O 3 7.25 2.9"),
        ['q'] = (6, "M 6 4.4 L 6 13.5 O 3 7.25 2.9"),
        ['r'] = (4.6f, "M 0 4.6 L 0 10 M 0 7.6 C 3 7.6 3 180 72"),
        ['s'] = (5.4f, "M 5.2 5.4 B 4.6 4.2 0.6 4 0.6 5.8 B 0.6 7.4 5.4 6.8 5.4 8.6 B 5.4 10.4 1 10.6 0.1 9.1"),
        ['t'] = (4.6f, "M 1.8 1.4 L 1.8 8.4 C 3.4 8.4 1.6 180 -90 L 4.4 10 M 0 4.6 L 4.2 4.6"),
        ['u'] = (6, "M 0 4.6 L 0 7.2 C 3 7.2 3 180 -180 M 6 4.6 L 6 10"),
        ['v'] = (6, "M 0 4.6 L 3 10 L 6 4.6"),
        ['w'] = (9, "M 0 4.6 L 2.2 10 L 4.5 5.6 L 6.8 10 L 9 4.6"),
        ['x'] = (6, "M 0.2 4.6 L 5.8 10 M 5.8 4.6 L 0.2 10"),
        ['y'] = (6, "M 0 4.6 L 3.1 9.9 M 6 4.6 L 2 13.4"),
        ['z'] = (5.6f, "M 0.3 4.6 L 5.4 4.6 L 0.3 10 L 5.6 10"),
        ['0'] = (6, "E 3 5 3 5"),
        ['1'] = (4, "M 0.4 2.2 L 2.9 0 L 2.9 10"),
        ['2'] = (6, "M 0.1 3 C 3 3 2.9 180 215 L 0 10 L 6 10"),
        ['3'] = (6, "M 0.4 1.4 B 2 -0.4 5.6 0 5.6 2.6 B 5.6 4.4 4 4.8 2.4 4.8 B 4.4 4.8 6 5.6 6 7.4 B 6 10.6 1.4 10.8 0 8.6"),
        ['4'] = (6.2f, "M 4.6 10 L 4.6 0 L 0 7 L 6.2 7"),
        ['5'] = (6, "M 5.6 0 L 1 0 L 0.5 4.4 B 3 3 6 4 6 6.9 B 6 10.4 1.4 10.8 0 8.8"),
        ['6'] = (6, "O 3 7 3 M 0 7 B 0 2.2 2.2 0 5.2 0.6"),
        ['7'] = (6, "M 0 0 L 6 0 L 2.1 10"),
        ['8'] = (6, "O 3 2.55 2.45 O 3 7.3 2.75"),
        ['9'] = (6, "O 3 3 3 M 6 3 B 6 7.8 3.8 10 0.8 9.4"),
        ['.'] = (1, "D 0.5 9.6"),
        [','] = (1.4f, "M 0.9 9.4 L 0.1 11.6"),
        ['!'] = (1, "M 0.5 0 L 0.5 6.6 D 0.5 9.6"),
        ['?'] = (5.4f, "M 0.1 2.6 C 2.7 2.7 2.6 180 250 B 3 5.8 2.7 6.2 2.7 7 D 2.7 9.6"),
        [':'] = (1, "D 0.5 5.2 D 0.5 9.6"),
        ['\''] = (1, "M 0.5 0 L 0.5 2.6"),
        ['-'] = (4, "M 0.2 6.6 L 3.8 6.6"),
        ['+'] = (5, "M 0 6 L 5 6 M 2.5 3.5 L 2.5 8.5"),
        ['/'] = (4.4f, "M 0 10.6 L 4.4 -0.6"),
        ['('] = (2.6f, "M 2.6 -0.4 B 0 2 0 8.4 2.6 10.8"),
        [')'] = (2.6f, "M 0 -0.4 B 2.6 2 2.6 8.4 0 10.8"),
        ['&'] = (6.6f, "M 6.4 10 L 1.4 3.6 B 0.2 2 1.2 0 2.8 0 B 4.6 0 5.2 2.2 3.4 3.6 L 1.4 5.2 B -0.4 6.8 0.2 10 2.8 10 B 4.4 10 5.6 8.8 6.4 7"),
        ['©'] = (10, "O 5 5 5 C 5.4 5 2.4 -40 -280"),
        ['£'] = (6, "M 5.4 1.6 B 4.6 -0.2 1.6 -0.2 1.6 2.6 L 1.6 8 B 1.6 9.4 1 10 0 10 L 6 10 M 0 5.4 L 4.2 5.4"),
        ['$'] = (6, "M 5.6 2.2 B 5 0.4 0.6 0.3 0.6 2.8 B 0.6 5.1 5.8 4.6 5.8 7.3 B 5.8 10 1 10 0.2 8.2 M 3 -1 L 3 11"),
        ['€'] = (6.6f, "M 6.4 1.2 B 2 -1.4 0.6 2.6 0.8 5 B 1 7.8 3 11 6.6 8.8 M 0 4 L 4.6 4 M 0 6.2 L 4.6 6.2"),
        ['¥'] = (6, "M 0 0 L 3 5 L 6 0 M 3 5 L 3 10 M 0.8 5.8 L 5.2 5.8 M 0.8 7.8 L 5.2 7.8"),
        ['"'] = (2.4f, "M 0.2 0 L 0.2 2.6 M 2.2 0 L 2.2 2.6"),

        ['A'] = (6, "M 0 10 L 3 0 L 6 10 M 1.1 6.4 L 4.9 6.4"),
        ['B'] = (5.8f, "M 0 10 L 0 0 L 2.8 0 B 5.8 0 5.8 4.8 2.8 4.8 L 0 4.8 M 2.8 4.8 B 6.4 4.8 6.4 10 2.8 10 L 0 10"),
        ['C'] = (6, "M 6 1.4 B 4.6 -0.4 0 -0.4 0 5 B 0 10.4 4.6 10.4 6 8.6"),
        ['D'] = (6, "M 0 0 L 0 10 L 2.2 10 B 7.2 10 7.2 0 2.2 0 L 0 0"),
        ['E'] = (5.4f, "M 5.4 0 L 0 0 L 0 10 L 5.4 10 M 0 4.9 L 4.4 4.9"),
        ['F'] = (5.4f, "M 5.4 0 L 0 0 L 0 10 M 0 4.9 L 4.4 4.9"),
        ['G'] = (6.2f, "M 6 1.4 B 4.6 -0.4 0 -0.4 0 5 B 0 10.4 6.2 10.6 6.2 6 L 3.4 6"),
        ['H'] = (6, "M 0 0 L 0 10 M 6 0 L 6 10 M 0 5 L 6 5"),
        ['I'] = (1, "M 0.5 0 L 0.5 10"),
        ['J'] = (4.6f, "M 4.6 0 L 4.6 7 B 4.6 10.6 0.4 10.6 0 8"),
        ['K'] = (5.8f, "M 0 0 L 0 10 M 5.6 0 L 0.2 6 M 1.8 4.4 L 5.8 10"),
        ['L'] = (5.2f, "M 0 0 L 0 10 L 5.2 10"),
        ['M'] = (8, "M 0 10 L 0 0 L 4 7 L 8 0 L 8 10"),
        ['N'] = (6, "M 0 10 L 0 0 L 6 10 L 6 0"),
        ['O'] = (7.2f, "E 3.6 5 3.6 5"),
        ['P'] = (5.8f, "M 0 10 L 0 0 L 2.8 0 B 6.4 0 6.4 5.6 2.8 5.6 L 0 5.6"),
        ['Q'] = (7.4f, "E 3.6 5 3.6 5 M 4.4 7 L 7.4 10.6"),
        ['R'] = (6, "M 0 10 L 0 0 L 2.8 0 B 6.4 0 6.4 5.4 2.8 5.4 L 0 5.4 M 2.8 5.4 L 6 10"),
        ['S'] = (6, "M 5.6 1.6 B 4.8 -0.2 0.4 -0.4 0.4 2.6 B 0.4 5.2 6 4.6 6 7.4 B 6 10.4 1.2 10.6 0 8.6"),
        ['T'] = (6, "M 0 0 L 6 0 M 3 0 L 3 10"),
        ['U'] = (6, "M 0 0 L 0 6.6 B 0 10.6 6 10.6 6 6.6 L 6 0"),
        ['V'] = (6, "M 0 0 L 3 10 L 6 0"),
        ['W'] = (9, "M 0 0 L 2.2 10 L 4.5 3 L 6.8 10 L 9 0"),
        ['X'] = (6, "M 0 0 L 6 10 M 6 0 L 0 10"),
        ['Y'] = (6, "M 0 0 L 3 5 L 6 0 M 3 5 L 3 10"),
        ['Z'] = (6, "M 0.2 0 L 6 0 L 0 10 L 6 10"),
        ['_'] = (4, "M 0 11 L 4 11"),
        ['#'] = (6, "M 1.8 1 L 1.2 9.4 M 4.8 1 L 4.2 9.4 M 0.2 3.8 L 6 3.8 M 0 6.8 L 5.8 6.8"),
    };

    /// <summary>
    /// Follows the same lookup as Path, including the lower-case fallback and the special case for
    /// space, so text whose characters all pass here will not make Path throw. Keep the two in
    /// step.
    /// </summary>
    public static bool Has(char c) => c == ' ' || Defs.ContainsKey(c) || Defs.ContainsKey(char.ToLowerInvariant(c));

    /// <summary>Builds the centre-line path of a text at the given cap height; returns its width.</summary>
    public static SKPath Path(string text, float capHeight, out float width, float tracking = Tracking)
    {
        // Pixels per grid unit: a cap height of 20 gives 2.
        float s = capHeight / CapHeight;
        // Ownership passes to the caller, who must dispose the path.
        var path = new SKPath();
        float x = 0;
        // True when the next glyph has no direct neighbour on its left, at the start of the text
        // or after a space.
        bool first = true;
        foreach (char raw in text)
        {
            // An exact match wins, so capitals keep their own shapes; only a character without an
            // entry is tried in lower case.
            char ch = Defs.ContainsKey(raw) ? raw : char.ToLowerInvariant(raw);
            // A space replaces tracking on both sides. At cap height 10, "AA" is 6 + 1.6 + 6 =
            // 13.6 wide and "A A" is 6 + 3.2 + 6 = 15.2.
            if (ch == ' ') { x += SpaceWidth * s; first = true; continue; }
            // Tabs and line breaks have no entry either, so they end up here; the layout handles a
            // single line only.
            if (!Defs.TryGetValue(ch, out var g)) throw new ArgumentException($"no glyph for '{raw}'");
            if (!first) x += tracking * s;
            AddGlyph(path, g.d, x, s);
            x += g.w * s;
            first = false;
        }
        // The sum of the advances, with no tracking after the last glyph and no allowance for
        // stroke thickness. Empty text gives 0; trailing spaces count.
        width = x;
        return path;
    }

    /// <summary>
    /// Builds the full path just to read its width, so it throws for the same characters as Path.
    /// Pass the tracking that will be used for drawing, or the two widths will differ.
    /// </summary>
    public static float Measure(string text, float capHeight, float tracking = Tracking)
    {
        using var p = Path(text, capHeight, out float w, tracking);
        return w;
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
    /// Draws text with its top-left at (x, y): an outline stroke, then the letter stroke,
    /// with an optional shader for the letters.
    /// </summary>
    public static void Draw(SKCanvas c, string text, float x, float y, float capHeight, float stroke,
        SKColor fill, SKColor? outline = null, float outlineWidth = 0, SKShader shader = null, float tracking = Tracking)
    {
        // Each call builds its own path, so shifting it in place affects nobody else.
        using var p = Path(text, capHeight, out _, tracking);
        p.Offset(x, y);
        // The outline needs both a colour and a positive width. It is drawn first and wider, so
        // the letter covers its middle: stroke 2 with outlineWidth 1 draws 4 wide and leaves 1
        // showing on each side.
        if (outline is SKColor oc && outlineWidth > 0)
            Gfx.Stroke(c, p, oc, stroke + 2 * outlineWidth);
        using var paint = Gfx.StrokePaint(fill, stroke);
        // The shader replaces the hue of fill, though fill's alpha still applies. Since the path
        // is moved rather than the canvas, gradient coordinates must be in the same space as x and
        // y, for instance from y to y + capHeight.
        if (shader != null) paint.Shader = shader;
        c.DrawPath(p, paint);
    }

    /// <summary>Draws text centred horizontally on cx with its cap top at y.</summary>
    public static void DrawCentred(SKCanvas c, string text, float cx, float y, float capHeight, float stroke,
        SKColor fill, SKColor? outline = null, float outlineWidth = 0, SKShader shader = null, float tracking = Tracking)
    {
        // Centres the advance width: "II" at cap height 10 measures 1 + 1.6 + 1 = 3.6 and starts
        // at cx - 1.8.
        float w = Measure(text, capHeight, tracking);
        Draw(c, text, cx - w / 2, y, capHeight, stroke, fill, outline, outlineWidth, shader, tracking);
    }
}
