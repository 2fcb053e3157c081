using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>
/// Every colour the art uses, by material and time of day. docs/content.md lists the same
/// values; change them here and regenerate.
/// </summary>
public static class Pal
{
    /// <summary>
    /// Unpacks 0xRRGGBB by shifting each channel into the low byte, which the cast keeps: 0xE8B877
    /// gives red 232, green 184, blue 119. The result is fully opaque, and anything above the low
    /// 24 bits is dropped.
    /// </summary>
    static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // The outline every touchable thing carries, and the softer one for scenery.
    public static readonly SKColor Outline = C(0x2B1E2F);
    public static readonly SKColor OutlineSoft = C(0x4A3A4C);
    /// <summary>
    /// Opaque like the other swatches, so a see-through shadow needs an alpha from A.
    /// </summary>
    public static readonly SKColor Shadow = C(0x0C0057);

    // Warm wood.
    public static readonly SKColor WoodLight = C(0xE8B877);
    /// <summary>
    /// Red, green and blue all fall from light through mid and dark to deep, here and in the metal,
    /// stone and slate sets. Keep that order when retuning, so the names still work as a shading
    /// ramp.
    /// </summary>
    public static readonly SKColor WoodMid = C(0xC98A4E);
    public static readonly SKColor WoodDark = C(0x945A31);
    public static readonly SKColor WoodDeep = C(0x5E3620);

    // Cool metal.
    public static readonly SKColor MetalLight = C(0xDCE6EC);
    public static readonly SKColor MetalMid = C(0x9AAFBE);
    public static readonly SKColor MetalDark = C(0x627A8E);
    public static readonly SKColor MetalDeep = C(0x3A4A5E);
    /// <summary>
    /// Brighter than MetalLight in all three channels, so it still shows on the lightest metal.
    /// </summary>
    public static readonly SKColor Rivet = C(0xF4F8FA);

    // Stone.
    public static readonly SKColor StoneLight = C(0xE3D6C1);
    public static readonly SKColor StoneMid = C(0xB9A990);
    public static readonly SKColor StoneDark = C(0x8A7A64);
    public static readonly SKColor StoneDeep = C(0x5F5246);

    // Moss and leaves.
    public static readonly SKColor MossLight = C(0xA8D46A);
    public static readonly SKColor MossMid = C(0x6FA345);
    public static readonly SKColor MossDark = C(0x43703A);
    public static readonly SKColor LeafDeep = C(0x2D4F34);

    // Dark stone for night and caves.
    public static readonly SKColor SlateLight = C(0x8D93B0);
    public static readonly SKColor SlateMid = C(0x626888);
    public static readonly SKColor SlateDark = C(0x434763);
    public static readonly SKColor SlateDeep = C(0x2C2E44);

    // Brass and copper.
    public static readonly SKColor BrassLight = C(0xF7D77A);
    public static readonly SKColor BrassMid = C(0xD9A441);
    public static readonly SKColor BrassDark = C(0x9C6A24);
    public static readonly SKColor Copper = C(0xC56E3C);

    // Hazard steel: spikes and blades are lighter than any wall so they pop.
    public static readonly SKColor SteelLight = C(0xF5F8FB);
    public static readonly SKColor SteelMid = C(0xBCC8D3);
    public static readonly SKColor SteelDark = C(0x76838F);
    public static readonly SKColor HazardRed = C(0xD8453A);
    public static readonly SKColor HazardAmber = C(0xF2A23A);
    // Every deadly thing wears the same warning: the dark outline for light backdrops, a warm white edge
    // for dark ones and a hot red-to-amber tip that no wall, face or sky shares.
    public static readonly SKColor HazardEdge = C(0xFFF0C4);
    public static readonly SKColor HazardHot = C(0xFFC94A);
    public static readonly SKColor HazardRimLight = C(0xF6C77E);
    public static readonly SKColor HazardBlood = C(0xA3232E);
    // The shaded face of a blade: dark enough to show on pale stone, light enough to show on a night sky.
    public static readonly SKColor SteelShade = C(0x56606E);

    // The girl.
    public static readonly SKColor Hood = C(0xE0533F);
    public static readonly SKColor HoodLight = C(0xF57F62);
    public static readonly SKColor HoodDark = C(0xA93A33);
    public static readonly SKColor Skin = C(0xF9D8BE);
    public static readonly SKColor SkinShade = C(0xE8B395);
    public static readonly SKColor Hair = C(0x6E3D2B);
    public static readonly SKColor HairLight = C(0x9A5A3A);
    public static readonly SKColor Cheek = C(0xF39A8C);
    public static readonly SKColor Dress = C(0xF4E7C9);
    public static readonly SKColor DressShade = C(0xCDBB9A);
    public static readonly SKColor Boot = C(0x5A3424);

    // Water.
    public static readonly SKColor WaterFoam = C(0xF1FBFF);
    /// <summary>
    /// Foam, light, mid, deep and abyss get darker in every channel, in that order.
    /// </summary>
    public static readonly SKColor WaterLight = C(0x97DAEC);
    public static readonly SKColor WaterMid = C(0x4FA6CB);
    public static readonly SKColor WaterDeep = C(0x2C6C9C);
    public static readonly SKColor WaterAbyss = C(0x1D4A72);

    // Interface.
    public static readonly SKColor Parchment = C(0xF7ECD2);
    public static readonly SKColor ParchmentShade = C(0xE2CFA8);
    /// <summary>
    /// Equal to Outline but a separate field, so changing one does not carry over to the other.
    /// </summary>
    public static readonly SKColor Ink = C(0x2B1E2F);
    public static readonly SKColor Crimson = C(0xA40043);
    public static readonly SKColor Gold = C(0xF2C014);
    public static readonly SKColor GoldDeep = C(0xB8860B);
    public static readonly SKColor Silver = C(0xCFB4C2);
    public static readonly SKColor SilverDeep = C(0x8E7F8A);
    public static readonly SKColor Bronze = C(0xF08D00);
    public static readonly SKColor BronzeDeep = C(0xA85E12);
    public static readonly SKColor White = C(0xFFFFFF);
    public static readonly SKColor Teal = C(0x3FA7A0);

    /// <summary>Sky and light for one time of day.</summary>
    public sealed record TimeOfDay(string Name, SKColor SkyTop, SKColor SkyLow, SKColor Cloud,
        SKColor CloudShade, SKColor Far, SKColor Near, SKColor Light);

    /// <summary>
    /// The arguments are positional and all but the name share one type, so two swapped colours
    /// still compile; check them against the record's order. In all three sets Near is darker than
    /// Far and CloudShade darker than Cloud.
    /// </summary>
    public static readonly TimeOfDay Day = new("day", C(0x9ED6EE), C(0xE9F6F4), C(0xFFFBF0),
        C(0xD3E6EE), C(0x9CC3C9), C(0x7AAE9E), C(0xFFF3C9));
    public static readonly TimeOfDay Evening = new("evening", C(0x8A6AA8), C(0xF6B48A), C(0xFFD9B8),
        C(0xD497A0), C(0x9A6F92), C(0x6E4F7A), C(0xFFC98A));
    /// <summary>
    /// Light stays almost as pale as in Day, differing only by 5 in blue, while the sky and land
    /// colours drop far below it.
    /// </summary>
    public static readonly TimeOfDay Night = new("night", C(0x17213F), C(0x35467A), C(0x5A6A9C),
        C(0x3A4A7C), C(0x2A3560), C(0x1E2648), C(0xFFF3C4));

    /// <summary>
    /// Interpolates each channel linearly, alpha included and independently of the colour: red 200
    /// to 100 at t = 0.25 gives 175. t = 0 returns a, and t = 1 returns b.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Keeps every channel between its two end values and so within a byte. Unclamped, going
        // from 0 to 200 at t = 2 would reach 400. Gfx.Shade relies on this for large f.
        t = Math.Clamp(t, 0, 1);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// Takes alpha as 0 to 1, clamped, and replaces the colour's own alpha instead of multiplying
    /// it: 0.5 gives 128 whatever c had before.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0, 1) * 255));

    /// <summary>
    /// Two upper-case digits per channel with leading zeros, so Shadow gives #0C0057. Alpha is left
    /// out, so translucent and opaque versions of a colour read the same.
    /// </summary>
    public static string Hex(SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}";
}
