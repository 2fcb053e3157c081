/*
 * Passes one shared ArtBook through the painters in turn and returns it filled; because they share
 * it, a sprite name repeated by a later painter makes ArtBook throw and ends the run.
 */
using Vellomar.ArtGen.Art;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen;

/// <summary>Runs every painter, one atlas each, in a fixed order.</summary>
public static class ArtDirector
{
    public static ArtBook PaintAll()
    {
        var book = new ArtBook();
        TileArt.Paint(book);
        WheelArt.Paint(book);
        PlayerArt.Paint(book);
        HazardArt.Paint(book);
        MechanismArt.Paint(book);
        CreatureArt.Paint(book);
        BossArt.Paint(book);
        EffectArt.Paint(book);
        SceneryArt.Paint(book);
        BackgroundArt.Paint(book);
        UiArt.Paint(book);
        StoryArt.Paint(book);
        return book;
    }
}
