namespace Vellomar;

/// <summary>The cup a level holds or a run earned, best first. Not to be mixed with <see cref="ParTimes.Award"/>, whose order is reversed.</summary>
public enum CupAward
{
    GOLD = 0,
    SILVER = 1,
    BRONZE = 2,
    NONE = 3,
}
