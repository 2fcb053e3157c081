/*
 * Checks a pickup's animation, removal and state changes on live scene objects. Pictures makes
 * numbered sprites and Pickup builds a template from them, so a test can tell from a sprite's name
 * which list and which frame is on show. The tests then instantiate the template, step rendered
 * frames and compare the pickup with null to learn whether it has been destroyed.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>A collectable placed in a scene: it loops until the girl touches it, plays its collected frames once and goes.</summary>
public class GoalCollectableTests : GoalAndHazardFixture
{
    private static Sprite[] Pictures(string stem, int count) => Enumerable.Range(0, count)
        .Select(i => Sprite.Create(new Texture(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, stem + i))
        .ToArray();

    /// <summary>
    /// The pickup starts on norm[0], so norm must hold at least one sprite. Its circle is a
    /// trigger, so it reports a touch without blocking whoever makes it.
    /// </summary>
    private static Template Pickup(Sprite[] norm, Sprite[] collected) => new("collectable", root =>
    {
        root.AddComponent<SpriteRenderer>(sr => sr.sprite = norm[0]);
        root.AddComponent<CircleCollider2D>(c =>
        {
            c.radius = 0.04f;
            c.isTrigger = true;
        });
        root.AddComponent<Collectable>(c =>
        {
            c.normSprites = norm;
            c.collectedSprites = collected;
        });
    });

    [Fact]
    public void Touched_by_the_girl_it_plays_its_collected_frames_in_front_of_the_level_and_goes()
    {
        var holder = new SceneObject("turning");
        var pickup = SceneObject.Instantiate(Pickup(Pictures("norm", 2), Pictures("got", 3)), holder.transform);
        pickup.transform.position = new Vector3(0f, 0f, 0f);
        var c = pickup.GetComponent<Collectable>();
        StartPoint(new Vector2(0f, 0.5f));
        Spawn();
        var names = new List<string>();
        for (int f = 0; f < 60 && pickup != null; f++)
        {
            // Turning the parent 5 degrees before each frame makes the rotation check below mean
            // upright in the world, not merely unturned against the parent.
            holder.transform.rotation += 5f;
            Frame();
            // Frame may just have destroyed the pickup, so this must come before its transform and
            // sprite are read.
            if (pickup == null) break;
            Assert.Equal(0f, pickup.transform.rotation, 3);
            if (c.state == Collectable.State.COLLECTED) names.Add(SpriteName(pickup));
        }
        Assert.True(pickup == null, "the collectable was never collected");
        // The touch starts the collected frames with no wait, so the first is replaced within its frame.
        Assert.Equal(new[] { "got1", "got2" }, names.Distinct());
        Assert.NotNull(gc._player);
    }

    [Fact]
    public void Set_up_by_the_level_builder_it_is_placed_and_removed()
    {
        var pickup = SceneObject.Instantiate(Pickup(Pictures("norm", 2), Pictures("got", 3)));
        pickup.GetComponent<Collectable>().setUp(new Vector3(1f, 1f, 0f));
        // The point given is the cell's upper left corner: 0.04 right and 0.04 down from (1, 1) is
        // (1.04, 0.96).
        Near(new Vector2(1.04f, 0.96f), XY(pickup.transform.position), 1e-6f, "centred on its cell");
        Frame();
        Assert.True(pickup == null);
    }

    [Fact]
    public void Setting_the_same_state_again_changes_nothing_and_collected_draws_on_the_anim_layer()
    {
        var pickup = SceneObject.Instantiate(Pickup(Pictures("norm", 4), Pictures("got", 6)));
        var c = pickup.GetComponent<Collectable>();
        Frame();
        c.setState(Collectable.State.COLLECTED);
        Assert.Equal(Layers.DRAW_ANIM, pickup.GetComponent<SpriteRenderer>().sortingLayerName);
        Assert.Equal("got0", SpriteName(pickup));
        // A restart would only show in frameIndex once the animation has left its first frame,
        // hence the frames run before the second call.
        Frames(3);
        int index = c.frameIndex;
        c.setState(Collectable.State.COLLECTED);
        Assert.Equal(index, c.frameIndex);
    }
}
