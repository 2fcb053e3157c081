using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The level's background: the calm or stormy sea (with rain in a storm) and, over it, occasional bird calls in
/// calm levels or lightning and thunder in stormy ones. The state is class-wide so that the controller and the
/// menus can start and stop it; one behaviour in the level scene runs the timer each frame.
/// </summary>
/// <remarks>
/// A decision is taken at most every <see cref="DECISION_GAP"/> seconds. A lightning or thunder clip is followed by
/// a further <see cref="STORM_AFTER_GAP"/> seconds of quiet; bird calls may follow each other with no gap.
/// The timer freezes while the game is paused or effects are muted.
/// </remarks>
public sealed class SoundAmbiance : Behaviour
{
    public const float DECISION_GAP = 3f;
    public const float STORM_AFTER_GAP = 2f;

    private const float SEA_VOLUME = 1f;
    private const float RAIN_VOLUME = 0.9f;
    private const float LOOP_PITCH = 1f;
    private const float LIGHTNING_VOLUME = 1f;
    private const float THUNDER_VOLUME = 0.7f;
    private const float BIRDS_VOLUME = 0.6f;
    private const float BIRDS_PITCH = 1f;

    // One whole-number draw from 0 to 4 decides a storm beat: lightning one time in five, thunder two in five.
    private const int STORM_DRAW_MIN = 0;
    private const int STORM_DRAW_MAX = 4;
    private const int STORM_DRAW_ITERATIONS = 1;
    private const int STORM_DRAW_LIGHTNING = 2;
    private const int STORM_DRAW_FIRST_THUNDER = 3;
    private const float BIRDS_COIN = -1f;

    // Class-wide, as the game's rules have them: the game's own, in GameState.
    private static GameState.Ambiance cw => GameState.current.ambiance;
    private static bool _inGameBG { get => cw.inGameBG; set => cw.inGameBG = value; }
    private static float _timeToNextAmbiance { get => cw.timeToNextAmbiance; set => cw.timeToNextAmbiance = value; }
    private static bool _storm { get => cw.storm; set => cw.storm = value; }

    /// <summary>Set when a lightning sound starts; the controller clears it once it has drawn the flash.</summary>
    public static bool lightningFlash { get => cw.lightningFlash; set => cw.lightningFlash = value; }

    internal static bool inGameBG => _inGameBG;
    internal static float timeToNextAmbiance => _timeToNextAmbiance;
    internal static bool storm => _storm;

    /// <summary>
    /// Starts the level's sea loops. The no-repeat check is off, so each call adds new copies: callers call it when a
    /// level starts and on resuming from pause, both times after every effect has been stopped.
    /// </summary>
    public static void setAmbianceLoops(GameController gc)
    {
        if (gc == null) return;
        _storm = gc.isRaining;
        if (_storm)
        {
            SoundManager.PlaySFX(SoundManager.SFXTypes.waves_storm_loop, SEA_VOLUME, LOOP_PITCH, true, false);
            SoundManager.PlaySFX(SoundManager.SFXTypes.rain_loop, RAIN_VOLUME, LOOP_PITCH, true, false);
        }
        else
        {
            SoundManager.PlaySFX(SoundManager.SFXTypes.waves_loop, SEA_VOLUME, LOOP_PITCH, true, false);
        }
    }

    public static void playInGameBg()
    {
        _inGameBG = true;
        _timeToNextAmbiance = DECISION_GAP;
    }

    public static void stopInGameBg()
    {
        _inGameBG = false;
        _timeToNextAmbiance = 0;
        _storm = false;
    }

    public override void Update()
    {
        if (GameController.isPaused || SoundManager.getSFXMute()) return;
        if (_storm)
        {
            if (_timeToNextAmbiance <= 0) stormBeat(Utils.randomDistribution(STORM_DRAW_MIN, STORM_DRAW_MAX, STORM_DRAW_ITERATIONS));
            else _timeToNextAmbiance -= Time.deltaTime;
        }
        else if (_inGameBG)
        {
            if (_timeToNextAmbiance <= 0) calmBeat(Utils.randomPosOrNeg());
            else _timeToNextAmbiance -= Time.deltaTime;
        }
    }

    /// <summary>One storm decision for a draw of 0 to 4: quiet, lightning, or thunder.</summary>
    internal static void stormBeat(int draw)
    {
        if (draw == STORM_DRAW_LIGHTNING)
        {
            if (playAmbianceClip(SoundManager.SFXTypes.lighting, LIGHTNING_VOLUME, Utils.varyPitch(), STORM_AFTER_GAP))
                lightningFlash = true;
        }
        else if (draw >= STORM_DRAW_FIRST_THUNDER)
        {
            playAmbianceClip(SoundManager.SFXTypes.thunder_loop, THUNDER_VOLUME, Utils.varyPitch(), STORM_AFTER_GAP);
        }
        else
        {
            _timeToNextAmbiance = DECISION_GAP;
        }
    }

    /// <summary>One calm decision for a coin of +1 (quiet) or −1 (a bird call).</summary>
    internal static void calmBeat(float coin)
    {
        if (coin == BIRDS_COIN) playAmbianceClip(SoundManager.SFXTypes.ambiance_birds, BIRDS_VOLUME, BIRDS_PITCH, 0f);
        else _timeToNextAmbiance = DECISION_GAP;
    }

    /// <summary>
    /// Plays the effect's clip once and waits its length plus <paramref name="gapAfter"/>. A clip that did not load
    /// has no length to wait for, so the ambiance waits as after a quiet decision and plays nothing; false then.
    /// </summary>
    private static bool playAmbianceClip(SoundManager.SFXTypes effect, float vol, float pitch, float gapAfter)
    {
        var clip = SoundManager.GetSoundEffect(effect);
        if (clip == null)
        {
            _timeToNextAmbiance = DECISION_GAP;
            return false;
        }
        _timeToNextAmbiance = clip.length + gapAfter;
        SoundManager.PlayThisAudioClip(clip, effect.ToString(), vol, pitch);
        return true;
    }
}
