/*
 * Fills the scenery atlas: Paint opens it on the ArtBook, then runs four painters that register
 * their sprites by name, size and a drawing callback. Nothing is kept between the painters; the
 * ArtBook passed along is the only thing they share. Leaf and Blade are the small plant shapes the
 * foliage table builds on, and Cloud does the drawing for Clouds. Random placement comes from a
 * Rand seeded with a fixed string inside the callback, so a sprite's numbers don't depend on what
 * was drawn before it. Looks and times of day that must share a shape share a seed and differ in
 * colour or mirroring.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "scenery" atlas: sixteen kinds of foliage and the background foliage, day and night
/// clouds, the water surface rows and sea fill, and the parallax layers.
/// </summary>
public static class SceneryArt
{
    public static void Paint(ArtBook b)
    {
        // The calls that add sprites name no atlas, so this one has to be opened before the
        // painters below run.
        b.BeginAtlas("scenery", "Scenery: foliage foli1..foli16 (two looks each, _0 and _1) and foliBg1, clouds c_N (day), ec_N (evening) and nc_N (night), "
            + "the water surface (waterline_fN, dormantWater_fN; pivot top-left, the waterline at the top edge), seaFill_0 and the parallax layers.");
        Foliage(b);
        Clouds(b);
        Water(b);
        Parallax(b);
    }

    /// <summary>
    /// Draws a leaf from its base at (x, y), turned by deg: 0 points right, and as y runs down the
    /// canvas, -90 points up and 90 down. The width is that of the whole leaf at its middle, not
    /// half of it: a quadratic curve reaches only halfway to its control point, so controls at
    /// -width and +width give edges at half of that on either side.
    /// </summary>
    static void Leaf(SKCanvas c, float x, float y, float len, float width, float deg, SKColor col, SKColor vein)
    {
        // The leaf is built along the x axis from the origin, and the canvas is moved and turned
        // instead. Without the matching Restore, the next leaf of the same plant would inherit
        // this one's position and angle.
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(deg);
        var leaf = new SKPath();
        leaf.MoveTo(0, 0);
        leaf.QuadTo(len * 0.5f, -width, len, 0);
        leaf.QuadTo(len * 0.5f, width, 0, 0);
        leaf.Close();
        Gfx.Fill(c, leaf, col);
        // The vein stops short of both ends, where the leaf narrows to a point. The floor of 0.5
        // keeps it visible on thin leaves: a width of 1.2 would give 0.3 and gets 0.5, while 2.4
        // gives 0.6.
        Gfx.Line(c, len * 0.1f, 0, len * 0.8f, 0, vein, Math.Max(0.5f, width * 0.25f));
        c.Restore();
    }

    /// <summary>
    /// Draws a tapering blade of grass whose tip stands h above baseY and lean to the side of x; a
    /// negative lean bends it left. Here w is half the foot's width, so the default of 1.4 makes a
    /// foot 2.8 wide.
    /// </summary>
    static void Blade(SKCanvas c, float x, float baseY, float h, float lean, SKColor col, float w = 1.4f)
    {
        var p = new SKPath();
        p.MoveTo(x - w, baseY);
        p.QuadTo(x + lean * 0.3f, baseY - h * 0.6f, x + lean, baseY - h);
        // The way back bends a little lower and further right than the way up, which gives the
        // blade its body between foot and tip.
        p.QuadTo(x + lean * 0.3f + w * 0.4f, baseY - h * 0.5f, x + w, baseY);
        p.Close();
        Gfx.Fill(c, p, col);
    }

    /// <summary>
    /// Draws one kind of foliage on a canvas of w by h. The alt flag may change colours but must
    /// not change how many numbers are drawn from r, or the two looks would no longer share a
    /// shape.
    /// </summary>
    delegate void Painter(SKCanvas c, int w, int h, Rand r, bool alt);

    static void Foliage(ArtBook b)
    {
        // The order is part of the sprite names: entry 0 becomes foli1, and its index also goes
        // into the random seed, so an entry inserted in the middle renames and reshuffles those
        // after it. Many painters use literal coordinates, so changing a size here does not
        // rescale the drawing. The ivy and the roots start at y 0 and hang; the coral's Br calls
        // itself down to depth 3, making 1 + 2 + 4 + 8 = 15 strokes, each 0.7 times as long as its
        // parent.
        var kinds = new (int w, int h, string what, Painter draw)[]
        {
            (16, 8, "grass tuft", (c, w, h, r, alt) => { for (int i = 0; i < 9; i++) Blade(c, 1.5f + i * 1.6f, h, r.Range(3, h), r.Range(-2, 2), i % 2 == 0 ? Pal.MossMid : (alt ? Pal.MossLight : Pal.MossDark)); }),
            (16, 16, "fern", (c, w, h, r, alt) => { for (int s = -1; s <= 1; s += 2) { var st = new SKPath(); st.MoveTo(8, 16); st.QuadTo(8 + s * 2, 8, 8 + s * 6, 2); Gfx.Stroke(c, st, Pal.MossDark, 0.9f); for (int i = 0; i < 6; i++) { float t = i / 6f; Leaf(c, 8 + s * (1 + 5 * t), 14 - 11 * t, 4 - 2 * t, 1.3f, s > 0 ? -40 - 30 * t : 220 + 30 * t, alt ? Pal.MossLight : Pal.MossMid, Pal.MossDark); } } }),
            (16, 24, "hanging ivy", (c, w, h, r, alt) => { for (int k = 0; k < 3; k++) { float x = 3 + k * 5; var st = new SKPath(); st.MoveTo(x, 0); st.QuadTo(x + 2, 12, x, 10 + k * 4 + 8); Gfx.Stroke(c, st, Pal.MossDark, 0.8f); for (int i = 0; i < 5; i++) Leaf(c, x + 0.5f, 3 + i * 4 + k, 3.4f, 1.5f, i % 2 == 0 ? 30 : 150, alt ? Pal.MossMid : Pal.MossLight, Pal.MossDark); } }),
            (24, 16, "flowering bush", (c, w, h, r, alt) => { for (int i = 0; i < 7; i++) Gfx.Disc(c, 4 + i * 2.7f, 10 - MathF.Sin(i / 6f * MathF.PI) * 4, 4, i % 2 == 0 ? Pal.MossMid : Pal.MossDark); for (int i = 0; i < 6; i++) { float x = r.Range(3, 21), y = r.Range(4, 12); Gfx.Disc(c, x, y, 1.2f, alt ? Pal.White : Pal.Cheek); Gfx.Disc(c, x, y, 0.5f, Pal.Gold); } }),
            (16, 24, "reeds", (c, w, h, r, alt) => { for (int i = 0; i < 6; i++) { float x = 2 + i * 2.4f, top = r.Range(4, 10); Blade(c, x, h, h - top, r.Range(-2, 2), i % 2 == 0 ? Pal.MossMid : Pal.MossDark, 0.9f); if (i % 2 == 1) Gfx.RRect(c, x - 1, top - 1, 2, 5, 1, alt ? Pal.WoodMid : Pal.WoodDark); } }),
            (16, 8, "mushroom cluster", (c, w, h, r, alt) => { foreach (var (x, s) in new[] { (4f, 3f), (9f, 4f), (13f, 2.4f) }) { Gfx.Rect(c, x - 0.8f, h - s * 1.4f, 1.6f, s * 1.4f, Pal.Dress, true); var cap = new SKPath(); cap.AddArc(new SKRect(x - s, h - s * 2.4f, x + s, h - s * 0.6f), 180, 180); cap.Close(); Gfx.Fill(c, cap, alt ? Pal.HazardAmber : Pal.HazardRed); Gfx.Disc(c, x - s * 0.3f, h - s * 1.9f, 0.5f, Pal.White); } }),
            (16, 24, "seaweed", (c, w, h, r, alt) => { for (int k = 0; k < 3; k++) { float x = 3 + k * 5; var st = new SKPath(); st.MoveTo(x, h); for (int i = 1; i <= 6; i++) st.LineTo(x + (i % 2 == 0 ? 1.8f : -1.8f), h - i * (h - 4 - k * 3) / 6); Gfx.Stroke(c, st, alt ? new SKColor(0x6C, 0x9E, 0x5A) : Pal.Teal, 2.2f); } }),
            (8, 8, "clover", (c, w, h, r, alt) => { for (int i = 0; i < 3; i++) { var p = Gfx.OnCircle(4, 4, 1.6f, -90 + i * 120); Gfx.Disc(c, p.X, p.Y, 1.7f, alt ? Pal.MossLight : Pal.MossMid); } Gfx.Line(c, 4, 4, 5, 8, Pal.MossDark, 0.8f); }),
            (16, 24, "tall flowers", (c, w, h, r, alt) => { foreach (float x in new[] { 4f, 8f, 12f }) { float top = r.Range(4, 10); Gfx.Line(c, x, h, x + r.Range(-1, 1), top, Pal.MossDark, 0.9f); Leaf(c, x, h - 6, 4, 1.4f, -60, Pal.MossMid, Pal.MossDark); for (int i = 0; i < 5; i++) { var p = Gfx.OnCircle(x, top, 1.8f, i * 72); Gfx.Disc(c, p.X, p.Y, 1.2f, alt ? new SKColor(0xB8, 0x9C, 0xF0) : Pal.Gold); } Gfx.Disc(c, x, top, 0.8f, Pal.HazardAmber); } }),
            (16, 8, "moss clump", (c, w, h, r, alt) => { for (int i = 0; i < 8; i++) Gfx.Disc(c, 2 + i * 1.7f, h - 1.5f - MathF.Sin(i / 7f * MathF.PI) * 3, 2.4f, i % 2 == 0 ? Pal.MossMid : (alt ? Pal.MossLight : Pal.MossDark)); }),
            (24, 24, "curling vine", (c, w, h, r, alt) => { var st = new SKPath(); st.MoveTo(2, 22); st.CubicTo(6, 4, 22, 20, 18, 6); st.CubicTo(16, 2, 12, 6, 14, 8); Gfx.Stroke(c, st, Pal.MossDark, 1.2f); for (int i = 0; i < 6; i++) { float t = i / 5f; Leaf(c, 3 + t * 15, 20 - t * 12, 4, 1.8f, -40 + i * 50, alt ? Pal.MossLight : Pal.MossMid, Pal.MossDark); } }),
            (24, 32, "sunflower", (c, w, h, r, alt) => { Gfx.Line(c, 12, 32, 12, 10, Pal.MossDark, 1.4f); Leaf(c, 12, 22, 7, 2.4f, -30, Pal.MossMid, Pal.MossDark); Leaf(c, 12, 18, 7, 2.4f, 210, Pal.MossMid, Pal.MossDark); for (int i = 0; i < 12; i++) Leaf(c, 12, 9, 6, 1.8f, i * 30, alt ? Pal.HazardAmber : Pal.Gold, Pal.BrassMid); Gfx.Disc(c, 12, 9, 3, Pal.WoodDeep); }),
            (24, 16, "berry bush", (c, w, h, r, alt) => { for (int i = 0; i < 6; i++) Gfx.Disc(c, 4 + i * 3.2f, 10 - MathF.Sin(i / 5f * MathF.PI) * 3.5f, 4.2f, i % 2 == 0 ? Pal.LeafDeep : Pal.MossDark); for (int i = 0; i < 8; i++) Gfx.Disc(c, r.Range(4, 20), r.Range(5, 13), 1.1f, alt ? new SKColor(0x5A, 0x6E, 0xD8) : Pal.HazardRed); }),
            (32, 24, "palm frond", (c, w, h, r, alt) => { for (int i = 0; i < 5; i++) { float a = 200 + i * 35; var tip = Gfx.OnCircle(16, 22, 15, a); var st = new SKPath(); st.MoveTo(16, 22); st.QuadTo((16 + tip.X) / 2, (22 + tip.Y) / 2 - 4, tip.X, tip.Y); Gfx.Stroke(c, st, Pal.MossDark, 1); for (int k = 1; k < 6; k++) { float t = k / 6f; Leaf(c, 16 + (tip.X - 16) * t, 22 + (tip.Y - 22) * t - 4 * MathF.Sin(t * MathF.PI), 4, 1.2f, a + 60, alt ? Pal.MossLight : Pal.MossMid, Pal.MossDark); } } }),
            (16, 16, "coral", (c, w, h, r, alt) => { var col = alt ? new SKColor(0xF0, 0x9A, 0xB8) : new SKColor(0xF2, 0x7A, 0x5A); void Br(float x, float y, float a, float l, int d) { var e = Gfx.OnCircle(x, y, l, a); Gfx.Line(c, x, y, e.X, e.Y, col, 1.8f - d * 0.3f); if (d < 3) { Br(e.X, e.Y, a - 28, l * 0.7f, d + 1); Br(e.X, e.Y, a + 28, l * 0.7f, d + 1); } } Br(8, 16, -90, 5, 0); }),
            (16, 24, "hanging roots", (c, w, h, r, alt) => { for (int k = 0; k < 5; k++) { float x = 2 + k * 3; var st = new SKPath(); st.MoveTo(x, 0); st.CubicTo(x + 2, 8, x - 2, 14, x + r.Range(-1, 1), r.Range(12, 23)); Gfx.Stroke(c, st, alt ? Pal.WoodMid : Pal.WoodDark, 1); } }),
        };
        for (int k = 0; k < kinds.Length; k++)
        {
            var (w, h, what, draw) = kinds[k];
            for (int v = 0; v < 2; v++)
            {
                bool alt = v == 1;
                // The lambda captures variables, not values, and a for loop has a single k for its
                // whole run; the copy gives this sprite its own index.
                int kk = k;
                // In the post step the alpha is hardened first, so that the outline is laid round
                // the hardened shape and not round its soft fringe.
                b.AddSmooth($"foli{k + 1}_{v}", w, h, $"foliage: {what}{(alt ? ", second look" : "")}", c =>
                {
                    // The second look is flipped left to right: x lands on w - x, so in a cell 16
                    // wide a stem at 2 moves to 14. The shift must come before the scale, or the
                    // drawing would fall left of the canvas.
                    if (alt) { c.Translate(w, 0); c.Scale(-1, 1); }
                    // The seed leaves out the look, so both looks get the same numbers and the
                    // second is the first one mirrored and recoloured.
                    draw(c, w, h, new Rand($"foli{kk}"), alt);
                }, post: p => { p.HardenAlpha(70); p.Outline(Pal.A(Pal.LeafDeep, 200)); });
            }
        }
        for (int v = 0; v < 4; v++)
        {
            int k = v;
            b.AddSmooth($"foliBg1_{v}", 64, 64, $"background foliage silhouette {v} (soft, behind the play)", c =>
            {
                // Here the index is in the seed, so the silhouettes differ from one another in
                // more than their kind.
                var rnd = new Rand("foliBg" + k);
                // Both greens are mixed towards slate and left slightly transparent, so
                // overlapping shapes build up in tone and the whole stays duller than the foliage
                // sprites.
                var col = Pal.A(Pal.Mix(Pal.MossDark, Pal.SlateMid, 0.45f), 0.85f);
                var col2 = Pal.A(Pal.Mix(Pal.MossMid, Pal.SlateMid, 0.4f), 0.85f);
                // Even silhouettes are heaps of 14 discs; odd ones are 9 curved stems fanning out
                // from the bottom centre, at 205 to 335 degrees, which is up to 65 degrees either
                // side of straight up.
                if (k % 2 == 0)
                    for (int i = 0; i < 14; i++) Gfx.Disc(c, rnd.Range(10, 54), rnd.Range(14, 56), rnd.Range(7, 13), i % 3 == 0 ? col2 : col);
                else
                    for (int i = 0; i < 9; i++) { var tip = Gfx.OnCircle(32, 64, rnd.Range(40, 60), rnd.Range(205, 335)); var st = new SKPath(); st.MoveTo(32, 64); st.QuadTo((32 + tip.X) / 2 + rnd.Range(-8, 8), (64 + tip.Y) / 2, tip.X, tip.Y); Gfx.Stroke(c, st, i % 2 == 0 ? col : col2, rnd.Range(3, 6)); }
            });
        }
    }

    static void Clouds(ArtBook b)
    {
        var sizes = new (int w, int h)[] { (160, 72), (128, 56), (192, 80), (96, 48), (144, 64), (224, 88) };
        foreach (var (prefix, tod) in new[] { ("c", Pal.Day), ("ec", Pal.Evening), ("nc", Pal.Night) })
            for (int i = 0; i < sizes.Length; i++)
            {
                var (w, h) = sizes[i];
                int k = i;
                // The seed holds the index but not the time of day, so c_2, ec_2 and nc_2 have the
                // same puffs and differ only in colour and glow.
                b.AddSmooth($"{prefix}_{i}", w, h, $"{tod.Name} cloud overlay {i} (index {i + 6} is the faint alternative)",
                    c => Cloud(c, w, h, tod, new Rand("c" + k)), factor: 2);
            }
    }

    /// <summary>
    /// A bank of round puffs, big in the middle and smaller towards the ends, over a flatter base of smaller ones.
    /// The game mirrors clouds at random both ways, so it is lit from no side: a rim of shade all round, the body
    /// in the cloud's own colour, and the light pooled in the heart of the big puffs.
    /// </summary>
    static void Cloud(SKCanvas c, int w, int h, Pal.TimeOfDay tod, Rand rnd)
    {
        // Wider clouds get more puffs, by whole-number division: 96 wide gives 5 + 2 = 7, 160
        // gives 9 and 224 gives 10.
        int n = 5 + w / 40;
        var puffs = new List<(float x, float y, float r)>();
        for (int p = 0; p < n; p++)
        {
            // t is the middle of the puff's share of the width, and bulge rises from near 0 at the
            // ends to 1 at the centre. With 9 puffs, the first has t 0.056 and bulge 0.17, the
            // fifth has 0.5 and 1. At a height of 72 that makes radii of about 14.7 and 26.6
            // before the random 12 percent either way.
            float t = (p + 0.5f) / n, bulge = MathF.Sin(t * MathF.PI);
            float r = h * (0.17f + 0.2f * bulge) * rnd.Range(0.88f, 1.12f);
            puffs.Add((w * 0.1f + t * w * 0.8f, h * 0.52f - bulge * h * 0.12f + rnd.Range(-2, 2), r));
        }
        // The base puffs sit on the joints between neighbouring big ones, filling the notches from
        // below, and leave out the outermost joints so the ends stay light. With 9 big puffs, t
        // runs from 2/9 to 7/9, which makes 6. They are added after the big ones, and the glow
        // loop below relies on that order.
        for (int p = 1; p < n - 2; p++)
        {
            float t = (p + 1f) / n;
            puffs.Add((w * 0.1f + t * w * 0.8f, h * 0.6f + rnd.Range(-1.5f, 1.5f), h * rnd.Range(0.15f, 0.19f)));
        }
        // Gives the cloud's shape with every circle shrunk by inset; a circle that would shrink to
        // nothing is left out. The circles go into one path, so a translucent fill covers their
        // overlaps once instead of darkening them.
        SKPath Shape(float inset)
        {
            var path = new SKPath();
            foreach (var (x, y, r) in puffs)
                if (r > inset) path.AddCircle(x, y, r - inset);
            return path;
        }
        // The rim is 4.5 percent of the height, 3.24 for a cloud 72 high, with a floor of 1.5 that
        // only matters below a height of about 33.
        float rim = Math.Max(1.5f, h * 0.045f);
        // The three fills go from the largest shape to the smallest; each leaves a ring of the one
        // before it showing, so the order can't change.
        using (var outer = Shape(0)) Gfx.Fill(c, outer, Pal.A(tod.CloudShade, 0.92f));
        using (var body = Shape(rim)) Gfx.Fill(c, body, Pal.A(Pal.Mix(tod.CloudShade, tod.Cloud, 0.7f), 0.96f));
        using (var heart = Shape(rim * 2.4f)) Gfx.Fill(c, heart, tod.Cloud);
        // Take(n) picks the big puffs only. The glow reaches 0.15 + 0.6 = 0.75 of the radius at
        // its highest, so it stays inside its puff, and it is much weaker at night.
        foreach (var (x, y, r) in puffs.Take(n))
            using (var glow = Gfx.Radial(x, y - r * 0.15f, r * 0.6f, Pal.A(Pal.White, tod == Pal.Night ? 0.12f : 0.4f), Pal.A(Pal.White, 0)))
                Gfx.Disc(c, x, y - r * 0.15f, r * 0.6f, glow);
    }

    static void Water(ArtBook b)
    {
        const int W = 96, H = 16, n = 8;
        foreach (var (name, amp, what) in new[] { ("waterline", 1.6f, "water surface segment, waves rolling"), ("dormantWater", 0.6f, "still water surface segment") })
            for (int f = 0; f < n; f++)
            {
                // The frames split one full turn of phase evenly, frame 2 standing at a quarter
                // turn, so a ninth frame would equal the first and the waves loop.
                float ph = f / (float)n * MathF.PI * 2;
                b.AddSmooth($"{name}_f{f}", W, H, $"{what}, frame {f} of {n} (loops; tiles left to right)", c =>
                {
                    var top = new SKPath();
                    top.MoveTo(0, H);
                    // The right edge itself is included: there the two sines have gone round 2 and
                    // 4 whole times, so the height equals the one at x 0 and neighbouring segments
                    // meet.
                    for (int x = 0; x <= W; x++)
                    {
                        // Two whole waves per segment keep the edges matched.
                        float y = 3 + amp * MathF.Sin(x / (float)W * MathF.PI * 4 + ph) + amp * 0.4f * MathF.Sin(x / (float)W * MathF.PI * 8 - ph * 2);
                        // The two sines add up to at most 1.4 times amp, so the rolling surface
                        // stays between 0.76 and 5.24, clear of the canvas top even with half the
                        // foam line's width added.
                        top.LineTo(x, y);
                    }
                    top.LineTo(W, H);
                    top.Close();
                    using (var sh = Gfx.Vertical(0, H, Pal.WaterLight, Pal.WaterMid)) Gfx.Fill(c, top, sh);
                    // The crest is a separate open path because stroking the closed water shape
                    // would also draw foam down the sides and along the bottom. Its height formula
                    // must stay the same as the one above, or the foam leaves the surface.
                    var crest = new SKPath();
                    for (int x = 0; x <= W; x++)
                    {
                        float y = 3 + amp * MathF.Sin(x / (float)W * MathF.PI * 4 + ph) + amp * 0.4f * MathF.Sin(x / (float)W * MathF.PI * 8 - ph * 2);
                        if (x == 0) crest.MoveTo(x, y); else crest.LineTo(x, y);
                    }
                    Gfx.Stroke(c, crest, Pal.WaterFoam, 1.4f, true, SKStrokeCap.Butt);
                    for (int i = 0; i < 6; i++)
                    {
                        // The dashes start 16 apart and drift 2 to the right per frame, on rows at
                        // y 8, 10 and 12.
                        float x = ((i * 16 + f * 2) % W);
                        Gfx.Line(c, x, 8 + (i % 3) * 2, x + 5, 8 + (i % 3) * 2, Pal.A(Pal.WaterFoam, 0.5f), 0.8f);
                    }
                }, 0f, 1f, factor: 2);
            }
        b.AddSmooth("seaFill_0", 8, 64, "sea below the surface (stretched; pivot top-left)", c =>
        {
            // The fill starts in WaterMid, the colour the surface rows end in, so the sea carries
            // on below them without a step. The colour changes only downwards, so stretching it
            // sideways alters nothing.
            using var sh = Gfx.Vertical(0, 64, Pal.WaterMid, Pal.WaterDeep, Pal.WaterAbyss);
            Gfx.Rect(c, 0, 0, 8, 64, sh);
        }, 0f, 1f, factor: 1);
    }

    static void Parallax(ArtBook b)
    {
        // The order gives the sprite index, and the lamp glow below tests for index 2, so night
        // must stay third.
        var tods = new[] { Pal.Day, Pal.Evening, Pal.Night };
        for (int i = 0; i < tods.Length; i++)
        {
            var tod = tods[i];
            int k = i;
            b.AddSmooth($"paralax_{i}", 512, 192, $"parallax layer of distant sea cliffs, {tod.Name} (tiles left to right)", c =>
            {
                var rnd = new Rand("paralax");
                // The far ridge is painted first so that the near one covers its foot. Neither the
                // heights nor the noise seeds depend on the time of day, so the three layers show
                // the same cliffs.
                foreach (var (col, baseY, ampl, seed) in new[] { (tod.Far, 110f, 40f, 1), (tod.Near, 150f, 30f, 2) })
                {
                    var p = new SKPath();
                    p.MoveTo(0, 192);
                    for (int x = 0; x <= 512; x += 4)
                    {
                        float n = Noise.Fbm(x, seed * 37, 512, 4, 3, seed * 11);
                        // More noise means a higher cliff, since y runs down: a value of 0.5 puts
                        // the far ridge at 110 - 20 = 90.
                        p.LineTo(x, baseY - ampl * n);
                    }
                    p.LineTo(512, 192);
                    p.Close();
                    Gfx.Fill(c, p, col);
                }
                // Lighthouse on a far cliff.
                Gfx.Rect(c, 300, 58, 8, 30, Pal.Mix(tod.Far, Pal.White, 0.5f), true);
                // The lamp room overlaps the tower's top by 1 and shares its centre line at x 304,
                // where the night glow is centred too. These positions are fixed and don't follow
                // the ridge, so a change to the far cliff's height or noise means checking that
                // the tower still stands on it.
                Gfx.Rect(c, 298, 54, 12, 5, tod.Near, true);
                if (k == 2) using (var glow = Gfx.Radial(304, 56, 14, Pal.A(tod.Light, 0.9f), Pal.A(tod.Light, 0))) Gfx.Disc(c, 304, 56, 14, glow);
            }, factor: 1);
        }
    }
}
