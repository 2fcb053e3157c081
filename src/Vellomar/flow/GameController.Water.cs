using Vellomar.Platform;

namespace Vellomar;

/// <summary>The water switch's effect on the level: the whole surface sinks to the next wheel down.</summary>
public sealed partial class GameController
{
    public const float WATER_DRAIN_VOLUME = 1f;
    public const float WATER_DRAIN_PITCH = 1f;

    /// <summary>
    /// Sinks every piece of the level's water to the centre of the highest wheel lying more than a cell below the
    /// present surface, or to the bottom of the level when none does, with the sound of the drain.
    /// </summary>
    public void waterSwitchActivated()
    {
        var gen = _gen != null ? _gen : GetComponent<Generator>();
        if (gen == null) return;
        float level = drainedWaterLevel(wheelCentreHeights(gen), waterline, numRows);
        foreach (var o in gen.water)
        {
            if (o == null) continue;
            o.GetComponent<WaterControl>()?.setNewWaterLevel(level);
        }
        SoundManager.PlaySFX(SoundManager.SFXTypes.water_drain, WATER_DRAIN_VOLUME, WATER_DRAIN_PITCH, false, false);
    }

    private static IEnumerable<float> wheelCentreHeights(Generator gen)
    {
        foreach (var w in gen.wheels)
            if (w != null) yield return w.transform.position.Y;
    }
}
