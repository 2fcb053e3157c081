using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The short-lived effects the level builder spawns: crumble debris, landing dust, the screen flash, rain and its
/// splashes, lightning and the letterbox bars. Each removes itself: debris by its lifetime, dust and splashes at
/// the end of their frames, flashes by fading, bars by sliding off the view.
/// </summary>
public static class EffectTemplates
{
    public const string RAIN_TAG = "Rain";

    // Debris flies out of the block and tumbles; a set is three chips of the block's own material.
    public const int DEBRIS_PIECES = 6;
    public const float DEBRIS_SPREAD = 0.03f;
    public const float DEBRIS_SPEED_MIN = 0.6f, DEBRIS_SPEED_MAX = 1.6f;
    public const float DEBRIS_SPIN = 360f;
    public const float DEBRIS_RADIUS = 0.02f;
    public const float DEBRIS_GRAVITY = 1f;

    public const int PUFF_FPS = 18;
    public const int RAIN_FPS = 15;
    public const int RAIN_SPLASH_FPS = 20;

    // Effects draw over the level and the girl, under the menus.
    private const string DRAW_LAYER = Layers.DRAW_ANIM;
    private const int DUST_ORDER = 10;
    private const int DEBRIS_ORDER = 11;
    private const int RAIN_ORDER = 20;
    private const int FLASH_ORDER = 30;
    private const int LETTERBOX_ORDER = 40;
    /// <summary>Sky flashes and bars are big enough to cover any window shape the camera may show.</summary>
    private static readonly Vector2 FlashSize = new(12f, 12f);

    public static Template crumbleParticlesPF { get; } = debris("crumbleParticles", "norm");
    public static Template crumbleParticlesAPF { get; } = debris("crumbleParticlesA", "a");
    public static Template crumbleParticlesBPF { get; } = debris("crumbleParticlesB", "b");
    public static Template crumbleParticlesCPF { get; } = debris("crumbleParticlesC", "c");

    public static Template LandPuffSmallPF { get; } = oneShot("landPuffSmall", "landPuffSmall", PUFF_FPS, DUST_ORDER);
    public static Template LandPuffBigPF { get; } = oneShot("landPuffBig", "landPuffBig", PUFF_FPS, DUST_ORDER);
    public static Template RainSplashPF { get; } = oneShot("rainSplash", "rainSplash", RAIN_SPLASH_FPS, DUST_ORDER);

    public static Template ScreenFlashPF { get; } = new("screenFlash", root =>
    {
        drawn(root, Sprites.Get("screenFlash_0"), FLASH_ORDER, r => r.drawSize = FlashSize);
        root.AddComponent<ScreenFlash>();
    });

    /// <summary>A rain sheet: tagged so that wheels never take it, looping over its frames.</summary>
    public static Template RainPF { get; } = new("rainSheet", root =>
    {
        root.tag = RAIN_TAG;
        var frames = TemplateSpriteCache.frames("rain");
        drawn(root, frames[0], RAIN_ORDER);
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = frames;
            a.fps = RAIN_FPS;
        });
    });

    /// <summary>One flash of lightning; which of the two bolts shows is drawn when it is made.</summary>
    public static Template LightningPF { get; } = new("lightning", root =>
    {
        var bolts = TemplateSpriteCache.indexed("lightning");
        drawn(root, bolts[Rng.Range(0, bolts.Length)], FLASH_ORDER, r => r.color = new Color(1, 1, 1, 0));
        root.AddComponent<LightningControl>();
    });

    public static Template LetterBoxAnimOutPF { get; } = letterBox("letterBoxOut", closing: false);
    public static Template LetterBoxAnimInPF { get; } = letterBox("letterBoxIn", closing: true);

    private static Template debris(string name, string set) => new(name, root =>
    {
        var chips = TemplateSpriteCache.indexed("crumbleDebris_" + set);
        for (int i = 0; i < DEBRIS_PIECES; i++)
        {
            var chip = new SceneObject("chip", root.transform);
            float angle = 360f * i / DEBRIS_PIECES + Rng.Range(-20f, 20f);
            Vector2 dir = Utils.vectorFromAngle(angle, 1f);
            chip.transform.localPosition = new Vector3(dir * DEBRIS_SPREAD, 0);
            drawn(chip, chips[i % chips.Length], DEBRIS_ORDER);
            chip.AddComponent<Rigidbody2D>(rb =>
            {
                rb.bodyType = RigidbodyType2D.Dynamic;
                rb.gravityScale = DEBRIS_GRAVITY;
                rb.velocity = dir * Rng.Range(DEBRIS_SPEED_MIN, DEBRIS_SPEED_MAX);
                rb.angularVelocity = Rng.Range(-DEBRIS_SPIN, DEBRIS_SPIN);
            });
            chip.AddComponent<CircleCollider2D>(c => c.radius = DEBRIS_RADIUS);
            chip.AddComponent<LifeTimeControl>();
        }
        root.AddComponent<ParticleHolderRelease>();
    });

    private static Template oneShot(string name, string art, int fps, int order) => new(name, root =>
    {
        var frames = TemplateSpriteCache.frames(art);
        drawn(root, frames[0], order);
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = frames;
            a.fps = fps;
            a.oneShot = true;
        });
    });

    private static Template letterBox(string name, bool closing) => new(name, root =>
    {
        var bar = Sprites.Get("letterBox_0");
        var top = new SceneObject("letterBoxTop", root.transform);
        drawn(top, bar, LETTERBOX_ORDER);
        var bottom = new SceneObject("letterBoxBottom", root.transform);
        drawn(bottom, bar, LETTERBOX_ORDER, r => r.flipY = true);
        foreach (var b in new[] { top, bottom })
        {
            if (closing) b.AddComponent<SlideIn>();
            else b.AddComponent<SlideOut>();
        }
        root.AddComponent<LetterBoxBars>(l =>
        {
            l.closing = closing;
            l.topBar = top;
            l.bottomBar = bottom;
        });
    });

    private static void drawn(SceneObject o, Sprite sprite, int order, Action<SpriteRenderer> more = null)
    {
        o.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = sprite;
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = order;
            more?.Invoke(sr);
        });
    }
}
