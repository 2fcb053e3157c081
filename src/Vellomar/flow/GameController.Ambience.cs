using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>The small life of a level and of the menus: bubbles under water, lightning in storms, passing birds, bird calls.</summary>
public sealed partial class GameController
{
    /// <summary>One frame in this many (plus one) releases a bubble from below the view when the level has water.</summary>
    private const int BUBBLE_CHANCE_RANGE = 20;
    /// <summary>How far below the view's centre, in view heights, a bubble starts: just under the bottom edge.</summary>
    private const float BUBBLE_START_DEPTH = 0.55f;
    private const float BUBBLE_SPREAD_STEP = 0.05f;
    private const int BUBBLE_SPREAD_STEPS = 10;
    /// <summary>Seconds between chances of a bird flying past.</summary>
    private const float BIRD_GAP = 8f;
    /// <summary>Menu bird calls come every 6 to 30 seconds, in steps of 3.</summary>
    private const int BIRD_CALL_MIN_STEPS = 2, BIRD_CALL_MAX_STEPS = 10;
    private const float BIRD_CALL_STEP_SECONDS = 3f;

    public override void Update()
    {
        if (_instance != this || isPaused) return;
        if (state == IN_GAME) UpdateLevelAmbience();
        else if (state == TITLE_MENU || state == CREDITS || state == LEVEL_SELECT)
        {
            if (_sfxWait > 0) _sfxWait -= Time.deltaTime;
            else addBirdsSFX();
        }
    }

    private void UpdateLevelAmbience()
    {
        if (_gen == null) return;
        if (hasWater && Utils.randomDistribution(0, BUBBLE_CHANCE_RANGE, 1) == BUBBLE_CHANCE_RANGE)
        {
            var cam = Camera.main;
            if (cam != null)
            {
                Vector3 c = cam.transform.position;
                float y = c.Y - BUBBLE_START_DEPTH * screenHeight;
                if (y < waterline)
                {
                    int k = Utils.randomDistribution(-BUBBLE_SPREAD_STEPS, BUBBLE_SPREAD_STEPS, 1);
                    _gen.addWaterBubbles(new Vector3(c.X + screenWidth * k * BUBBLE_SPREAD_STEP, y, 0), 1);
                }
            }
        }

        if (isRaining && SoundAmbiance.lightningFlash)
        {
            _gen.addLightning();
            SoundAmbiance.lightningFlash = false;
        }

        if (_player != null && !nightime && !isRaining && !evening)
        {
            if (genGap > 0) genGap -= Time.deltaTime;
            else
            {
                if (Utils.randomPosOrNeg() > 0) _gen.addFlyingBird();
                genGap = BIRD_GAP;
            }
        }
    }

    public void addBirdsSFX()
    {
        _sfxWait = Utils.randomDistribution(BIRD_CALL_MIN_STEPS, BIRD_CALL_MAX_STEPS, 1) * BIRD_CALL_STEP_SECONDS;
        SoundManager.PlaySFX(SoundManager.SFXTypes.ambiance_birds, 1f, Utils.varyPitch(), false, false);
    }
}
