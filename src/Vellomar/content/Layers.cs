using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The game's draw layers (drawing order of sprites) and render layers (which camera sees an object), named once
/// at boot. Render layers other than "Default" exist only so that the level's flattening can photograph one group
/// of sprites at a time; the main camera never draws them, so a sprite that has been photographed is never seen
/// twice, even in a frame where it still exists.
/// </summary>
public static class Layers
{
    // --- draw layers ---
    public const string DRAW_DEFAULT = DrawLayers.DefaultName;
    public const string DRAW_ELEMENTS_BACKGROUND = "ElementsBackground";
    public const string DRAW_SHADOW = "Shadow";
    public const string DRAW_FOREGROUND = "Foreground";
    public const string DRAW_FOLIAGE = "Foliage";
    public const string DRAW_ANIM = "Anim";
    public const string DRAW_BOSS = "Boss";
    public const string DRAW_GUI = "GUI";

    /// <summary>
    /// Back to front. "Default" carries the background pictures and anything without a layer of its own; the
    /// walls behind the girl come next; shadows fall on those walls but never on the tiles that cast them; foliage
    /// and effects sit in front of the level; the boss and debris falling out of the level cover all of it; the
    /// interface is always on top.
    /// </summary>
    public static readonly string[] DRAW_ORDER =
    {
        DRAW_DEFAULT, DRAW_ELEMENTS_BACKGROUND, DRAW_SHADOW, DRAW_FOREGROUND, DRAW_FOLIAGE, DRAW_ANIM, DRAW_BOSS, DRAW_GUI,
    };

    // --- render layers ---
    public const string RENDER_DEFAULT = RenderLayers.DefaultName;
    public const string RENDER_FOREGROUND = "Foreground";
    public const string RENDER_ELEMENTS_BACKGROUND = "ElementsBackground";
    public const string RENDER_SHADOW_DYNAMIC = "ShadowDynamic";
    public const string RENDER_FOREGROUND_STATIC = "ForegroundStatic";
    public const string RENDER_SHADOW_STATIC = "ShadowStatic";

    public const int LAYER_DEFAULT = RenderLayers.DefaultLayer;
    public const int LAYER_FOREGROUND = 8;
    public const int LAYER_ELEMENTS_BACKGROUND = 9;
    public const int LAYER_SHADOW_DYNAMIC = 10;
    public const int LAYER_FOREGROUND_STATIC = 11;
    public const int LAYER_SHADOW_STATIC = 12;

    /// <summary>The render layers that only the flattening captures look at.</summary>
    public const int CAPTURE_ONLY_MASK =
        1 << LAYER_FOREGROUND | 1 << LAYER_ELEMENTS_BACKGROUND | 1 << LAYER_SHADOW_DYNAMIC
        | 1 << LAYER_FOREGROUND_STATIC | 1 << LAYER_SHADOW_STATIC;

    /// <summary>The main camera's culling mask: everything but the capture sources.</summary>
    public const int MAIN_CAMERA_MASK = RenderLayers.Everything & ~CAPTURE_ONLY_MASK;

    /// <summary>Names every layer; harmless to call again.</summary>
    public static void Define()
    {
        DrawLayers.Define(DRAW_ORDER);
        RenderLayers.Define(LAYER_FOREGROUND, RENDER_FOREGROUND);
        RenderLayers.Define(LAYER_ELEMENTS_BACKGROUND, RENDER_ELEMENTS_BACKGROUND);
        RenderLayers.Define(LAYER_SHADOW_DYNAMIC, RENDER_SHADOW_DYNAMIC);
        RenderLayers.Define(LAYER_FOREGROUND_STATIC, RENDER_FOREGROUND_STATIC);
        RenderLayers.Define(LAYER_SHADOW_STATIC, RENDER_SHADOW_STATIC);
    }
}
