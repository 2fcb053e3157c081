using System.Reflection;
using Vellomar.Platform;

namespace Vellomar.Tests.Content;

/// <summary>
/// Every template the game scene hands to its controller and builder builds in a real engine, and every sprite it
/// shows comes from the art catalogue (a missing sprite name throws while building).
/// </summary>
public class TemplateContentTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellomar-tpl-" + Guid.NewGuid().ToString("N"));
    private readonly Platform.Engine _engine;

    public TemplateContentTests()
    {
        Directory.CreateDirectory(_dir);
        KeyValueStore.Current = new KeyValueStore(_dir);
        _engine = new Platform.Engine();
        string level = Path.Combine(_dir, "level.xml");
        File.WriteAllText(level, "<level w=\"40\" h=\"40\"><wheels/><active/><extras/></level>");
        XMLManager.LevelFileOverride = level;
        GameBoot.Boot(_engine, 2);
        _engine.Frame(default);
    }

    public void Dispose()
    {
        XMLManager.LevelFileOverride = null;
        _engine.Dispose();
        Directory.Delete(_dir, true);
    }

    // The tests walk the template fields by reflection so that a new template field is covered without anyone
    // remembering to list it here; the game itself never looks its templates up this way.
    private static IEnumerable<(string owner, string field, Template template)> TemplateFields(object owner) =>
        owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(Template))
            .Select(f => (owner.GetType().Name, f.Name, (Template)f.GetValue(owner)));

    private IEnumerable<(string owner, string field, Template template)> AllTemplateFields()
    {
        var gc = GameController.instance;
        return TemplateFields(gc).Concat(TemplateFields(gc._gen));
    }

    [Fact]
    public void The_game_scene_sets_every_template_field()
    {
        var unset = AllTemplateFields().Where(t => t.template == null).Select(t => t.field).ToList();
        Assert.True(unset.Count == 0, "templates not set: " + string.Join(", ", unset));
        Assert.True(AllTemplateFields().Count() >= 104, "the builder's and controller's template fields");
    }

    [Fact]
    public void Every_template_builds_and_shows_only_catalogue_sprites()
    {
        var failures = new List<string>();
        foreach (var (owner, field, template) in AllTemplateFields())
        {
            if (template == null) continue;
            try
            {
                var obj = SceneObject.Instantiate(template);
                foreach (var r in obj.GetComponentsInChildren<SpriteRenderer>(true))
                    if (r.sprite != null && r.sprite.texture == null) failures.Add($"{owner}.{field}: a sprite without a texture");
                SceneObject.DestroyImmediate(obj);
            }
            catch (Exception e)
            {
                failures.Add($"{owner}.{field}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.Empty(failures);
        _engine.Frame(default);
    }

    [Fact]
    public void Spawned_effects_clear_themselves_away()
    {
        var gen = GameController.instance._gen;
        var made = new List<SceneObject>
        {
            gen.addLetterBoxAnimOut(),
            gen.addLightning(),
            gen.createScreenFlash(),
            gen.createLandDustPuff(System.Numerics.Vector3.Zero, 0, true),
            gen.createRainSplash(System.Numerics.Vector3.Zero),
        };
        gen.createParticles("b", System.Numerics.Vector3.Zero, 0, null);
        Assert.All(made, o => Assert.NotNull(o));
        _engine.Frame(default);
        int chips = SceneObject.FindGameObjectsWithTag(SceneObject.Untagged).Count(o => o.name == "chip");
        Assert.Equal(EffectTemplates.DEBRIS_PIECES, chips);

        // Ten seconds of play: bars slide off, flashes fade, dust and splashes end, debris runs out of life.
        for (int i = 0; i < 300; i++) _engine.Frame(default);
        Assert.All(made, o => Assert.True(o == null));
        Assert.Equal(0, SceneObject.FindGameObjectsWithTag(SceneObject.Untagged).Count(o => o.name == "chip"));
    }

    [Fact]
    public void The_level_scene_carries_the_sponge_squelch_the_input_handler_and_the_sound_manager()
    {
        Assert.NotNull(SceneObject.Find("SoundFX")?.GetComponent<SoundFX>());
        Assert.NotNull(SceneObject.Find("InputHandler")?.GetComponent<InputHandler>());
        Assert.NotNull(SoundManager.instance);
    }
}
