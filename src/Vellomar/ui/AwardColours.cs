using Vellomar.Platform;

namespace Vellomar;

/// <summary>The colours that tell a cup on the clocks and the level buttons.</summary>
public static class AwardColours
{
    public static readonly Color32 Bronze = new(240, 141, 0, 255);
    public static readonly Color32 Silver = new(207, 180, 194, 255);
    public static readonly Color32 Gold = new(242, 192, 20, 255);

    /// <summary>The game's crimson: clocks without a cup, tinted buttons and their digits.</summary>
    public static readonly Color32 Crimson = new(164, 0, 67, 255);

    /// <summary>The same crimson as the buttons' tint, given in the template's fractions.</summary>
    public static readonly Color CrimsonTint = new(0.6431373f, 0f, 0.2627451f, 1f);
}
