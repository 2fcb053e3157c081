/*
 * Tests the sprite atlases on disk without any image library or game code. ArtDir finds the data
 * folder, LoadAll parses its JSON catalogues and takes texture sizes from the PNG headers through
 * PngSize, and Loaded keeps the result for the whole run. All flattens the atlases into one
 * sequence of sprites, and Find looks up a single name in it. The tests only read this shared
 * data, so their order does not matter. Some sweep over whatever the catalogues hold, while the
 * theories pin named sprites, frame counts and index ranges.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Vellomar.Tests.Art;

/// <summary>
/// Checks the committed atlases and their sprite catalogues (data/art) the way the game's
/// loader will use them: rectangles inside their textures, names unique across all
/// catalogues, pivots inside their sprites, and the sprites the templates rely on present at
/// the sizes the level geometry assumes.
/// </summary>
public class ArtCatalogueTests
{
    /// <summary>
    /// X, Y, W and H are in texture pixels, while Px and Py are fractions of the sprite's own size.
    /// Atlas repeats the catalogue's name so that a sprite taken out of its list can still be
    /// traced in a failure message.
    /// </summary>
    sealed record Entry(string Atlas, string Name, int X, int Y, int W, int H, double Px, double Py);

    /// <summary>
    /// TexW and TexH come from the PNG itself, not from the JSON, so the rectangle checks compare
    /// the catalogue with the real image.
    /// </summary>
    sealed record Atlas(string Name, string Texture, int PixelsPerUnit, int TexW, int TexH, List<Entry> Sprites);

    /// <summary>
    /// Loading runs on first use and once only. Lazy also keeps an exception from its factory, so
    /// an assertion that fails inside LoadAll fails each test that touches Loaded, with the same
    /// message.
    /// </summary>
    static readonly Lazy<List<Atlas>> Loaded = new(LoadAll);

    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file, so the result does
    /// not depend on the working directory or the depth of the build output.
    /// </summary>
    static string ArtDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellomar.slnx")))
                return Path.Combine(d.FullName, "data", "art");
        // Reached when the walk has passed the drive's root, where Parent is null.
        throw new DirectoryNotFoundException("no Vellomar.slnx above the test's base directory");
    }

    /// <summary>Width and height from a PNG's IHDR chunk.</summary>
    static (int w, int h) PngSize(string path)
    {
        using var f = File.OpenRead(path);
        // The 24 bytes are the 8-byte signature, the chunk length, the chunk type at 12, the width
        // at 16 and the height at 20.
        var head = new byte[24];
        // A file shorter than 24 bytes fails here, before the zeros left in the buffer could be
        // taken for header data.
        Assert.Equal(24, f.Read(head, 0, 24));
        byte[] signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        Assert.True(head.AsSpan(0, 8).SequenceEqual(signature), $"{path} is not a PNG");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        // PNG stores integers with the high byte first. A width of 2048 is 00 00 08 00; read in
        // the other order it would come out as 524288.
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    static List<Atlas> LoadAll()
    {
        string dir = ArtDir();
        var result = new List<Atlas>();
        // Ordinal sorting makes the atlas order, and so the order of failures, the same on every
        // file system.
        foreach (string json in Directory.GetFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            // The document is disposed at the end of each pass, so nothing that still points into
            // it may leave the loop.
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            var root = doc.RootElement;
            string texture = root.GetProperty("texture").GetString();
            string png = Path.Combine(dir, texture);
            // Checked before PngSize opens the file, so the failure names the catalogue at fault
            // and not just a path.
            Assert.True(File.Exists(png), $"{Path.GetFileName(json)} names a missing texture {texture}");
            var (tw, th) = PngSize(png);
            string atlas = Path.GetFileNameWithoutExtension(json);
            // ToList must stay: it reads the elements while the document is open. A lazy query
            // would run later, against a disposed document, and throw. A missing property throws
            // here and fails the load.
            var sprites = root.GetProperty("sprites").EnumerateArray().Select(s => new Entry(atlas,
                s.GetProperty("name").GetString(), s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
                s.GetProperty("px").GetDouble(), s.GetProperty("py").GetDouble())).ToList();
            result.Add(new Atlas(atlas, texture, root.GetProperty("pixelsPerUnit").GetInt32(), tw, th, sprites));
        }
        return result;
    }

    static IEnumerable<Entry> All => Loaded.Value.SelectMany(a => a.Sprites);

    /// <summary>
    /// No match gives null and then the readable failure. Two matches make SingleOrDefault throw
    /// InvalidOperationException instead, so lookups also depend on names being unique.
    /// </summary>
    static Entry Find(string name) => All.SingleOrDefault(s => s.Name == name)
        ?? throw new Xunit.Sdk.XunitException($"sprite {name} is missing from data/art");

    [Fact]
    public void Every_atlas_is_a_png_of_at_most_2048_at_100_pixels_per_unit()
    {
        // Without this an empty folder would pass, since the loops below and in the other sweeping
        // tests would have nothing to check.
        Assert.NotEmpty(Loaded.Value);
        foreach (var a in Loaded.Value)
        {
            Assert.Equal(a.Name + ".png", a.Texture);
            Assert.Equal(100, a.PixelsPerUnit);
            Assert.InRange(a.TexW, 1, 2048);
            Assert.InRange(a.TexH, 1, 2048);
            Assert.NotEmpty(a.Sprites);
        }
    }

    [Fact]
    public void Sprite_rectangles_lie_inside_their_texture_and_pivots_inside_their_sprite()
    {
        foreach (var a in Loaded.Value)
            foreach (var s in a.Sprites)
            {
                Assert.True(s.W > 0 && s.H > 0, $"{s.Name} has an empty rectangle");
                // The right and bottom edges are exclusive: in a 2048-wide texture, X 2040 with W
                // 8 ends at exactly 2048 and passes, while X 2041 fails.
                Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.W <= a.TexW && s.Y + s.H <= a.TexH,
                    $"{s.Name} ({s.X},{s.Y} {s.W}x{s.H}) leaves {a.Texture} ({a.TexW}x{a.TexH})");
                // Both ends are allowed, as a pivot may sit on the sprite's edge; axe_0 has 1.0
                // for its Py.
                Assert.InRange(s.Px, 0, 1);
                Assert.InRange(s.Py, 0, 1);
            }
    }

    [Fact]
    public void Sprites_of_one_atlas_keep_a_transparent_gap_between_them()
    {
        // Point sampling at a rectangle's edge must never read a neighbour's pixels.
        foreach (var a in Loaded.Value)
        {
            // The order by Y is what allows the inner loop to stop early.
            var list = a.Sprites.OrderBy(s => s.Y).ThenBy(s => s.X).ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    var p = list[i];
                    var q = list[j];
                    // Later sprites start at the same Y or further on, so once one leaves a free
                    // row the rest do too. With p at Y 0 and H 8, a q at Y 8 touches it and is
                    // checked, and a q at Y 9 ends the loop.
                    if (q.Y > p.Y + p.H) break;
                    // One free column or row is enough. With p at X 0 and W 8, a q at X 9 is
                    // apart, but at X 8 it touches.
                    bool apart = q.X >= p.X + p.W + 1 || p.X >= q.X + q.W + 1 || q.Y >= p.Y + p.H + 1 || p.Y >= q.Y + q.H + 1;
                    Assert.True(apart, $"{p.Name} and {q.Name} in {a.Name} touch or overlap");
                }
        }
    }

    [Fact]
    public void Sprite_names_are_unique_across_all_catalogues()
    {
        // Names are grouped over all atlases together, so a repeat within one atlas is caught as
        // well as one between two. The message lists the atlas of each copy.
        var twice = All.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key + " in " + string.Join(", ", g.Select(s => s.Atlas))).ToList();
        Assert.True(twice.Count == 0, "names used more than once: " + string.Join("; ", twice));
    }

    [Theory]
    // One grid cell is 8 x 8 pixels.
    [InlineData("tileRect_0", 8, 8)]
    [InlineData("tileRect_99", 8, 8)]
    [InlineData("t_0", 8, 8)]
    [InlineData("bgTile_0", 8, 8)]
    [InlineData("spike_0", 8, 8)]
    [InlineData("spikeTouch_3", 8, 8)]
    [InlineData("tileCrumble_norm_f0", 8, 8)]
    [InlineData("tileCrumble_c_f0", 8, 8)]
    // Background pictures are 5.12 units square.
    [InlineData("img_0", 512, 512)]
    [InlineData("img_1", 512, 512)]
    [InlineData("img_2", 512, 512)]
    // A wheel is 3.2 units across (radius 1.68 with the 0.08 margin); the fixed ring reaches 1.8.
    [InlineData("wheel_0", 320, 320)]
    [InlineData("wheel_7", 320, 320)]
    [InlineData("wheelWinch_f0", 320, 320)]
    [InlineData("outerCurve_0", 360, 360)]
    // Collider shapes come from these sizes.
    [InlineData("tileCorner_1", 16, 16)]
    [InlineData("tileCurve_0", 16, 16)]
    [InlineData("tilePeg_1", 32, 32)]
    [InlineData("openBox_0", 32, 32)]
    [InlineData("axe_0", 40, 40)]
    // The girl's pieces and the sponge's full and shrunk frames share one size each.
    [InlineData("headBg_0", 24, 24)]
    [InlineData("face_norm_f0", 24, 24)]
    [InlineData("swell_0", 40, 40)]
    [InlineData("swell_small_f0", 40, 40)]
    [InlineData("waterline_f0", 96, 16)]
    [InlineData("rain_f0", 96, 96)]
    [InlineData("digitSmall_0", 10, 14)]
    [InlineData("digitLarge_9", 16, 22)]
    public void Key_sprites_have_the_sizes_the_level_geometry_assumes(string name, int w, int h)
    {
        var s = Find(name);
        // The sizes are pixels; at the 100 per unit asserted above, 8 is 0.08 units and 360 is a
        // ring 3.6 across. Comparing tuples shows both dimensions in one failure.
        Assert.Equal((w, h), (s.W, s.H));
    }

    [Theory]
    [InlineData("axe_0", 0.5, 1.0)]            // swings about its hinge
    [InlineData("spikeTrigger_f0", 0.5, 0.25)] // the centre of its block cell
    [InlineData("waterline_f0", 0.0, 1.0)]     // laid left to right from the waterline
    [InlineData("seaFill_0", 0.0, 1.0)]
    [InlineData("lantern_0", 0.5, 0.75)]       // hangs from its hook
    [InlineData("tileRect_0", 0.5, 0.5)]       // cell tiles are centred from their top-left corner
    [InlineData("wheel_0", 0.5, 0.5)]
    public void Pivots_sit_where_the_behaviours_expect(string name, double px, double py)
    {
        var s = Find(name);
        // Compares after rounding to three decimals, so the catalogue may hold a value such as
        // 0.5004 for 0.5.
        Assert.Equal(px, s.Px, 3);
        Assert.Equal(py, s.Py, 3);
    }

    /// <summary>
    /// The second value is a minimum count, one more than the highest frame needed because frames
    /// start at 0: something that happens on frame 16 needs 17 frames. Longer animations pass.
    /// </summary>
    [Theory]
    [InlineData("face_norm_f", 1)]
    [InlineData("face_normIdleDown_f", 1)]
    [InlineData("face_normIdleLeft_f", 1)]
    [InlineData("face_normIdleRight_f", 1)]
    [InlineData("face_normIdleCW_f", 1)]
    [InlineData("face_normIdleUp_f", 1)]
    [InlineData("face_tuckIn_f", 1)]
    [InlineData("face_tuckOut_f", 1)]
    [InlineData("face_ouch_f", 1)]
    [InlineData("face_ouchMini_f", 1)]
    [InlineData("face_blink_f", 1)]
    [InlineData("face_yawn_f", 1)]
    [InlineData("face_shout_f", 1)]
    [InlineData("face_shake_f", 6)]        // its sound plays on frame 5
    [InlineData("face_look_f", 1)]
    [InlineData("playerDeath_f", 16)]      // the wheel's reset starts at frame 15
    [InlineData("spikeTrigger_f", 7)]      // 0 hidden, 1-6 rising, then sinking
    [InlineData("bombSpawner_f", 17)]      // the bomb leaves at frame 16
    [InlineData("frameLight_white_f", 8)]  // lights run up to 6 and swing beyond it
    [InlineData("frameLight_red_f", 8)]
    [InlineData("wheelWinch_f", 1)]
    [InlineData("bossClawLeft_grab_f", 11)]  // grab sound on frame 6 (left) and 10 (right)
    [InlineData("bossClawRight_grab_f", 11)]
    [InlineData("exitLevelAnim_f", 2)]
    [InlineData("cupGold_f", 11)]          // shown from frame 10
    [InlineData("cupSilver_f", 11)]
    [InlineData("cupBronze_f", 11)]
    [InlineData("tileCrumble_norm_f", 2)]
    [InlineData("tileCrumble_a_f", 2)]
    [InlineData("tileCrumble_b_f", 2)]
    [InlineData("tileCrumble_c_f", 2)]
    public void Animations_run_from_frame_0_without_gaps_and_are_long_enough(string prefix, int minFrames)
    {
        // Only names that are the prefix plus a whole number count as frames. The numbers are
        // sorted as integers, since as text 10 would come before 2.
        var frames = All.Where(s => s.Name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(s.Name[prefix.Length..], out _))
            .Select(s => int.Parse(s.Name[prefix.Length..])).OrderBy(i => i).ToList();
        Assert.True(frames.Count >= minFrames, $"{prefix}: {frames.Count} frames, needs at least {minFrames}");
        // Frames 0, 1, 3 are compared with 0, 1, 2 and fail, as does a run that starts at 1.
        Assert.Equal(Enumerable.Range(0, frames.Count), frames);
        // All frames of one animation share one size, so a flip-book never jumps.
        var sizes = All.Where(s => s.Name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(s.Name[prefix.Length..], out _))
            .Select(s => (s.W, s.H)).Distinct().ToList();
        Assert.Single(sizes);
    }

    [Theory]
    [InlineData("digitSmall_", 10)]
    [InlineData("digitLarge_", 10)]
    [InlineData("letterSmall_", 31)]
    [InlineData("letterLarge_", 31)]
    [InlineData("wheel_", 8)]
    [InlineData("outerCurve_", 2)]
    [InlineData("tilePoly_", 5)]
    [InlineData("spikeTouch_", 4)]
    [InlineData("c_", 6)]
    [InlineData("nc_", 6)]
    public void Sprite_lists_cover_every_index_the_code_can_ask_for(string prefix, int count)
    {
        // Checks indices 0 to count - 1, so 31 letters means 0 to 30. Find throws at the first
        // gap; sprites beyond the count are not looked at.
        for (int i = 0; i < count; i++) Find(prefix + i);
    }

    [Fact]
    public void Every_foliage_kind_has_a_picture()
    {
        for (int k = 1; k <= 16; k++) Find($"foli{k}_0");
        Find("foliBg1_0");
    }

    [Fact]
    public void Catalogue_lists_every_sprite()
    {
        string md = File.ReadAllText(Path.Combine(ArtDir(), "catalogue.md"));
        // The backticks are part of the search, so an entry for a longer name such as `axe_10`
        // does not count as one for `axe_1`.
        var missing = All.Where(s => !md.Contains($"`{s.Name}`", StringComparison.Ordinal)).Select(s => s.Name).ToList();
        // The count covers all missing names, but the message stops at 20 to stay readable.
        Assert.True(missing.Count == 0, "catalogue.md lacks: " + string.Join(", ", missing.Take(20)));
    }
}
