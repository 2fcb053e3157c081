using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The templates of the things that mark progress: the goal and the exit doors (both tagged "Exit", so touching
/// them completes the level), the hatches in the rings, checkpoints, the winch wheel's frame lights and the exit
/// animation. They all stay live after the level is built, so none is drawn on a layer the flattening
/// photographs: they draw on "Foliage", in front of the walls (the girl runs in behind a door), and the exit
/// animation on "Anim", over everything of the level.
/// </summary>
public static class GoalTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;
    public const string EXIT_ANIM_LAYER = Layers.DRAW_ANIM;

    public const int GOAL_ORDER = -10;
    public const int CHECKPOINT_ORDER = -10;
    public const int HATCH_ORDER = -10;
    public const int DOOR_ORDER = -9;
    public const int FRAME_LIGHT_ORDER = -9;

    public const string EXIT_TAG = TileDetection.EXIT;
    public const string CHECKPOINT_TAG = TileDetection.CHECKPOINT;

    public const int GOAL_GLOW_FPS = 10;
    public const int CHECKPOINT_FLAG_FPS = 10;

    /// <summary>The level's goal: a glowing lantern; a trigger the size of its picture completes the level.</summary>
    public static Template GoalPF { get; } = new("goal", root =>
    {
        root.tag = EXIT_TAG;
        var look = Sprites.Get("goal_0");
        drawn(root, look, GOAL_ORDER);
        root.AddComponent<Tile>(t => t.sprites = new[] { look });
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = TemplateSprites.frames("goal");
            a.fps = GOAL_GLOW_FPS;
        });
        root.AddComponent<BoxCollider2D>(b =>
        {
            b.size = look.worldSize;
            b.isTrigger = true;
        });
        root.AddComponent<TileDetection>();
    });

    /// <summary>
    /// An exit door in a ring: open, a trigger the size of its picture; running in completes the level and
    /// closes the door, which turns solid once shut.
    /// </summary>
    public static Template ExitPF { get; } = new("exitDoor", root =>
    {
        root.tag = EXIT_TAG;
        var frames = TemplateSprites.frames("exitDoor");
        drawn(root, frames[0], DOOR_ORDER);
        root.AddComponent<ExitDoor>(d => d.sprites = frames);
        root.AddComponent<BoxCollider2D>(b =>
        {
            b.size = frames[0].worldSize;
            b.isTrigger = true;
        });
        root.AddComponent<TileDetection>();
    });

    /// <summary>A hatch in a ring's gap; only a picture.</summary>
    public static Template ExitHatchPF { get; } = new("exitHatch", root =>
    {
        var frames = TemplateSprites.frames("exitHatch");
        drawn(root, frames[0], HATCH_ORDER);
        root.AddComponent<HatchControl>(h => h.sprites = frames);
    });

    /// <summary>
    /// A checkpoint pennant. It hangs still until reached and then flies. Its own behaviour decides when it is
    /// reached, so it carries no contact rules.
    /// </summary>
    public static Template CheckpointPF { get; } = new("checkpoint", root =>
    {
        root.tag = CHECKPOINT_TAG;
        var frames = TemplateSprites.frames("checkpoint");
        drawn(root, frames[0], CHECKPOINT_ORDER);
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = frames;
            a.fps = CHECKPOINT_FLAG_FPS;
        });
        root.AddComponent<Checkpoint>();
    });

    /// <summary>A light on a winch wheel's frame, dark until the winch is wound.</summary>
    public static Template FrameLightPF { get; } = new("frameLight", root =>
    {
        var white = TemplateSprites.frames("frameLight_white");
        drawn(root, white[0], FRAME_LIGHT_ORDER);
        root.AddComponent<FrameLightControl>(f =>
        {
            f.whiteSprites = white;
            f.redSprites = TemplateSprites.frames("frameLight_red");
        });
    });

    /// <summary>The closing animation made at the exit when the level is complete.</summary>
    public static Template ExitLevelAnimPF { get; } = new("exitLevelAnim", root =>
    {
        var frames = TemplateSprites.frames("exitLevelAnim");
        root.layer = Layers.LAYER_DEFAULT;
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = frames[0];
            sr.sortingLayerName = EXIT_ANIM_LAYER;
        });
        root.AddComponent<ExitLevelAnim>(a => a.sprites = frames);
    });

    private static void drawn(SceneObject root, Sprite sprite, int order)
    {
        root.layer = Layers.LAYER_DEFAULT;
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = sprite;
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = order;
        });
    }
}
