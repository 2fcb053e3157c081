namespace Vellomar;

/// <summary>How one headless play of a level ended, as the executable's report would tell it.</summary>
public readonly record struct RunOutcome(
    int level,
    bool completed,
    float time,
    int deaths,
    GameController.Award cup,
    int frames,
    string levelError,
    bool levelChanged)
{
    /// <summary>Gold, silver, bronze or none, by the names the report prints.</summary>
    public string cupName => cup.ToString();

    public override string ToString() =>
        levelChanged ? $"level {level}: the run was recorded on another version of the level document"
        : levelError != null ? $"level {level}: {levelError}"
        : $"level {level}: completed {completed}, time {time:0.000} s, deaths {deaths}, cup {cupName}, {frames} frames";
}
