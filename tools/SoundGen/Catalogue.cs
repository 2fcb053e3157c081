/*
 * Holds the fixed table of clips the sound generator can make, each entry joining a name to a
 * kind, a loudness target, a sample rate and a function that renders it. The table is built once,
 * by the static initializers of Catalogue, and Build passes it through Verify, which throws if it
 * differs from the game's own SoundNames. No audio is made at that point: a clip is rendered when
 * a caller invokes its Render with a Ctx. Adding, renaming or moving a clip therefore means
 * changing SoundNames and this table together.
 */
using SoundGen.Core;
using SoundGen.Music;
using SoundGen.Sfx;
using Vellomar.Audio;

namespace SoundGen;

/// <summary>
/// The kind decides a recipe's folder and whether it counts as a loop. Fx and Loop set the first
/// two kinds, and the music entries at the end of the table name theirs directly.
/// </summary>
public enum ClipKind { Effect, Loop, MusicLoop, Stinger }

/// <summary>One clip to make: where it goes, how it is levelled and how it is rendered.</summary>
public sealed record ClipRecipe(string Name, ClipKind Kind, LoudnessTarget Target, int SampleRate, Func<Ctx, Clip> Render)
{
    /// <summary>
    /// Takes in looping music as well as looping effects, so it is wider than the test in Verify,
    /// which accepts ClipKind.Loop alone.
    /// </summary>
    public bool IsLoop => Kind is ClipKind.Loop or ClipKind.MusicLoop;
    /// <summary>
    /// Follows the kind, not the name or the family: "main" and "gameover" go to Music, while
    /// "waves_loop" goes to SFX although it loops.
    /// </summary>
    public string Folder => Kind is ClipKind.MusicLoop or ClipKind.Stinger ? "Music" : "SFX";
}

/// <summary>
/// Every clip the game names, with its family. Loudness is set per family so that, at the volumes
/// the game plays them, menu clicks sit under the action, voices and impacts read clearly, blasts
/// hit hard, and the loops that run for minutes stay comfortable.
/// </summary>
public static class Catalogue
{
    /// <summary>
    /// Samples per second. A rate can carry frequencies only up to half its value, so this one
    /// reaches 22050 Hz.
    /// </summary>
    private const int Hi = 44100;
    /// <summary>
    /// Half the samples of Hi for the same length, at the price of everything above 11025 Hz.
    /// Modal.Ring also skips modes at or above 0.47 of the rate, about 10364 Hz here against 20727
    /// Hz at Hi, so moving a struck sound to this rate can drop its upper modes without any error.
    /// </summary>
    private const int Lo = 22050;

    /// <summary>
    /// The lowest level of all the families, at -24, and the only one whose second figure is -3. It
    /// serves the two button clicks and "blinking".
    /// </summary>
    public static readonly LoudnessTarget UiLevel = new("ui", false, -24, -3, "menu clicks, the blink: small and dry");
    /// <summary>
    /// Voices and creatures carry the same figures as this family but have targets of their own, so
    /// one group can be retuned without moving the others.
    /// </summary>
    public static readonly LoudnessTarget ChimeLevel = new("chime", false, -18, -1, "ting, cups, exit, studio sting, die, revive, alive, story flourishes");
    public static readonly LoudnessTarget VoiceLevel = new("voice", false, -18, -1, "the girl and her grandfather");
    /// <summary>
    /// An ordinary stomp is levelled here at -15, while "stomp_impact_big" takes BlastLevel at -9,
    /// so the two differ by family as well as by the flag given to their shared renderer.
    /// </summary>
    public static readonly LoudnessTarget ImpactLevel = new("impact", false, -15, -1, "landings, knocks, mechanisms, scrapes, creaks");
    public static readonly LoudnessTarget FoleyLevel = new("foley", false, -19, -1, "leaves, whooshes, steps, crumbling");
    public static readonly LoudnessTarget CreatureLevel = new("creature", false, -18, -1, "birds and wings");
    /// <summary>
    /// Water, machines and wind share -17 and -1, again as separate targets. The looping seas are
    /// not in this family: "single_wave" sits here, but "waves_loop" uses AmbienceLevel, 4 lower.
    /// </summary>
    public static readonly LoudnessTarget WaterLevel = new("water", false, -17, -1, "splash, drain, sponge, a single wave");
    public static readonly LoudnessTarget MachineLevel = new("machine", false, -17, -1, "motors, servos, lights, the tug starting");
    public static readonly LoudnessTarget WindLevel = new("wind", false, -17, -1, "a gust passing in the story");
    /// <summary>
    /// The highest level of the families, 5 above the stingers at -14, and the only one whose
    /// second figure is closer to zero than -1.
    /// </summary>
    public static readonly LoudnessTarget BlastLevel = new("blast", false, -9, -0.3, "explosions, lightning, the big stomp, the boss being hit");
    /// <summary>
    /// The flag is true for this family, the machine loops and the music, and those three are used
    /// by just the entries of a looping kind. Keep that pairing when adding a clip, because Verify
    /// looks at names and kinds and does not compare the family with either.
    /// </summary>
    public static readonly LoudnessTarget AmbienceLevel = new("ambience loop", true, -21, -1, "sea, storm, rain, thunder: heard for minutes");
    public static readonly LoudnessTarget MachineLoopLevel = new("machine loop", true, -23, -1, "winch, crab box, generator, engine, boss air");
    public static readonly LoudnessTarget MusicLevel = new("music", true, -20, -1, "the main theme");
    public static readonly LoudnessTarget StingerLevel = new("stinger", false, -14, -1, "room complete, level complete, game over");

    /// <summary>
    /// Filled by hand, so a new family must be added here as well. The array copies the references
    /// as they stand when this initializer runs, which is why it comes after the targets it lists.
    /// </summary>
    public static readonly LoudnessTarget[] Families = { UiLevel, ChimeLevel, VoiceLevel, ImpactLevel, FoleyLevel, CreatureLevel, WaterLevel, MachineLevel, WindLevel, BlastLevel, AmbienceLevel, MachineLoopLevel, MusicLevel, StingerLevel };

    /// <summary>
    /// Wraps a renderer that returns bare samples. The clip is stamped with the rate of the Ctx it
    /// was rendered with, the same rate that Ctx uses to size buffers and count time, so pitch and
    /// length stay true to what the renderer computed.
    /// </summary>
    private static ClipRecipe Fx(string name, LoudnessTarget t, int sr, Func<Ctx, float[]> render) =>
        new(name, ClipKind.Effect, t, sr, c => new Clip(render(c), c.Sr, 1));

    /// <summary>
    /// Differs from Fx only in the kind it records and does nothing to join the end to the start.
    /// The renderer has to return samples that already repeat cleanly, which is why "crab_box"
    /// passes its scuttle through Looping.Seamless.
    /// </summary>
    private static ClipRecipe Loop(string name, LoudnessTarget t, int sr, Func<Ctx, float[]> render) =>
        new(name, ClipKind.Loop, t, sr, c => new Clip(render(c), c.Sr, 1));

    /// <summary>
    /// Static initializers run in the order they are written, so this must stay below the loudness
    /// targets: placed above them, Build would put null targets into the recipes. An exception from
    /// Verify surfaces as a TypeInitializationException, with the real message in its inner
    /// exception.
    /// </summary>
    public static IReadOnlyList<ClipRecipe> All { get; } = Build();

    /// <summary>
    /// The order of the entries is part of the contract, as Verify compares them one by one with
    /// SoundNames.Effects followed by SoundNames.Music. A new effect therefore goes at its place
    /// among the effects, not at the end of the list.
    /// </summary>
    private static List<ClipRecipe> Build()
    {
        // Names are matched letter for letter, so respelling one here alone makes Verify throw.
        // Lambdas fix the variant or settings of a renderer shared by several clips, while a
        // renderer that needs only the Ctx is passed by name. The last four entries skip the
        // helpers because their renderers return a finished Clip and take no Ctx; their rate is
        // read from the class that renders them.
        var list = new List<ClipRecipe>
        {
            Fx("btn_click", UiLevel, Hi, c => Impacts.ButtonClick(c, back: false)),
            Fx("btn_back", UiLevel, Hi, c => Impacts.ButtonClick(c, back: true)),
            Fx("quorvin", ChimeLevel, Hi, Chimes.Studio),
            Loop("waves_loop", AmbienceLevel, Lo, Water.WavesLoop),
            Loop("waves_storm_loop", AmbienceLevel, Lo, Water.StormLoop),
            Fx("ambiance_birds", CreatureLevel, Hi, Creatures.Birds),
            Loop("rain_loop", AmbienceLevel, Hi, Water.RainLoop),
            Loop("thunder_loop", AmbienceLevel, Lo, Weather.ThunderLoop),
            Fx("lighting", BlastLevel, Hi, Weather.Lightning),
            Fx("sponge_contract", WaterLevel, Hi, c => Water.Sponge(c, expand: false)),
            Fx("sponge_expand", WaterLevel, Hi, c => Water.Sponge(c, expand: true)),
            Fx("caw", CreatureLevel, Hi, Creatures.Caw),
            Fx("boy_get_up_1", VoiceLevel, Lo, c => VoiceLines.GetUp(c, 1)),
            Fx("boy_get_up_2", VoiceLevel, Lo, c => VoiceLines.GetUp(c, 2)),
            Fx("boy_get_up_3", VoiceLevel, Lo, c => VoiceLines.GetUp(c, 3)),
            Fx("boy_get_up_4", VoiceLevel, Lo, c => VoiceLines.GetUp(c, 4)),
            Fx("boy_impact_1", VoiceLevel, Lo, c => VoiceLines.Impact(c, 1)),
            Fx("boy_impact_2", VoiceLevel, Lo, c => VoiceLines.Impact(c, 2)),
            Fx("boy_yawn_1", VoiceLevel, Lo, c => VoiceLines.Yawn(c, 1)),
            Fx("boy_yawn_2", VoiceLevel, Lo, c => VoiceLines.Yawn(c, 2)),
            Fx("boy_thinking_1", VoiceLevel, Lo, c => VoiceLines.Thinking(c, 1)),
            Fx("boy_thinking_2", VoiceLevel, Lo, c => VoiceLines.Thinking(c, 2)),
            Fx("boy_aw_1", VoiceLevel, Lo, c => VoiceLines.Aw(c, 1)),
            Fx("boy_aw_2", VoiceLevel, Lo, c => VoiceLines.Aw(c, 2)),
            Fx("boy_aw_3", VoiceLevel, Lo, c => VoiceLines.Aw(c, 3)),
            Fx("boy_aw_4", VoiceLevel, Lo, c => VoiceLines.Aw(c, 4)),
            Fx("boy_laugh_1", VoiceLevel, Lo, c => VoiceLines.Laugh(c, 1)),
            Fx("boy_laugh_2", VoiceLevel, Lo, c => VoiceLines.Laugh(c, 2)),
            Fx("boy_shake_1", VoiceLevel, Lo, VoiceLines.Shake),
            Fx("boy_exhale_1", VoiceLevel, Lo, VoiceLines.Exhale),
            Fx("boy_gasp_1", VoiceLevel, Lo, VoiceLines.Gasp),
            Fx("splash", WaterLevel, Hi, Water.Splash),
            Fx("switch_press", ImpactLevel, Hi, Impacts.SwitchPress),
            Fx("water_drain", WaterLevel, Lo, Water.Drain),
            Fx("die", ChimeLevel, Hi, Chimes.Die),
            Fx("revive", ChimeLevel, Hi, Chimes.Revive),
            Fx("alive", ChimeLevel, Hi, Chimes.Alive),
            Fx("gate_close_1", ImpactLevel, Hi, c => Impacts.GateClose(c, 1)),
            Fx("gate_close_2", ImpactLevel, Hi, c => Impacts.GateClose(c, 2)),
            Fx("explosion_1", BlastLevel, Hi, c => Blasts.Explosion(c, 1)),
            Fx("explosion_2", BlastLevel, Hi, c => Blasts.Explosion(c, 2)),
            Fx("bomb_hatch", ImpactLevel, Hi, Blasts.BombHatch),
            Fx("axe_swing", FoleyLevel, Hi, Foley.AxeSwing),
            Fx("stomp_impact", ImpactLevel, Hi, c => Impacts.StompImpact(c, big: false)),
            Fx("stomp_impact_big", BlastLevel, Hi, c => Impacts.StompImpact(c, big: true)),
            Fx("stomp_lock", ImpactLevel, Hi, Impacts.StompLock),
            Fx("stomp_start", ImpactLevel, Hi, Impacts.StompStart),
            Fx("spike_rise", ImpactLevel, Hi, c => Friction.SpikeSlide(c, outward: true, 0.3)),
            Fx("spike_touch_in", ImpactLevel, Hi, c => Friction.SpikeSlide(c, outward: false, 0.15)),
            Fx("spikes_touch_out", ImpactLevel, Hi, c => Friction.SpikeSlide(c, outward: true, 0.15)),
            Fx("winch_end", ImpactLevel, Hi, Friction.WinchEnd),
            Loop("winch_loop", MachineLoopLevel, Hi, c => Friction.WinchLoop(c, 2.0)),
            Fx("impact_metal_1", ImpactLevel, Hi, c => Impacts.ImpactMetal(c, 1)),
            Fx("impact_metal_2", ImpactLevel, Hi, c => Impacts.ImpactMetal(c, 2)),
            Fx("impact_metal_3", ImpactLevel, Hi, c => Impacts.ImpactMetal(c, 3)),
            Fx("impact_wood_1", ImpactLevel, Hi, c => Impacts.ImpactWood(c, 1)),
            Fx("impact_wood_2", ImpactLevel, Hi, c => Impacts.ImpactWood(c, 2)),
            Fx("impact_wood_3", ImpactLevel, Hi, c => Impacts.ImpactWood(c, 3)),
            Fx("impact_rock_1", ImpactLevel, Hi, c => Impacts.ImpactRock(c, 1)),
            Fx("impact_rock_2", ImpactLevel, Hi, c => Impacts.ImpactRock(c, 2)),
            Fx("impact_rock_3", ImpactLevel, Hi, c => Impacts.ImpactRock(c, 3)),
            Fx("rustle_1", FoleyLevel, Hi, c => Foley.Rustle(c, 0.9, 260, 1.0)),
            Fx("rustle_2", FoleyLevel, Hi, c => Foley.Rustle(c, 1.1, 300, 0.9)),
            Fx("rustle_small_1", FoleyLevel, Hi, c => Foley.Rustle(c, 0.45, 90, 1.1)),
            Fx("rustle_small_2", FoleyLevel, Hi, c => Foley.Rustle(c, 0.5, 110, 1.0)),
            Fx("wood_squeek_1", ImpactLevel, Hi, c => Friction.WoodSqueak(c, 1)),
            Fx("wood_squeek_2", ImpactLevel, Hi, c => Friction.WoodSqueak(c, 2)),
            Fx("metal_scrape_a1", ImpactLevel, Hi, c => Friction.MetalScrapeA(c, 1)),
            Fx("metal_scrape_a2", ImpactLevel, Hi, c => Friction.MetalScrapeA(c, 2)),
            Fx("metal_scrape_a3", ImpactLevel, Hi, c => Friction.MetalScrapeA(c, 3)),
            Fx("metal_scrape_b1", ImpactLevel, Hi, c => Friction.MetalScrapeB(c, 1)),
            Fx("metal_scrape_b2", ImpactLevel, Hi, c => Friction.MetalScrapeB(c, 2)),
            Fx("metal_scrape_b3", ImpactLevel, Hi, c => Friction.MetalScrapeB(c, 3)),
            Fx("crumble_1", FoleyLevel, Hi, c => Foley.Crumble(c, 1)),
            Fx("crumble_2", FoleyLevel, Hi, c => Foley.Crumble(c, 2)),
            Fx("crumble_3", FoleyLevel, Hi, c => Foley.Crumble(c, 3)),
            Fx("generator_fade", MachineLevel, Lo, Machines.GeneratorFade),
            Loop("generator_loop", MachineLoopLevel, Lo, Machines.GeneratorLoop),
            Fx("generator_start", MachineLevel, Lo, Machines.GeneratorStart),
            Fx("boss_rattle", ImpactLevel, Hi, Blasts.BossRattle),
            Fx("boss_claw_grab_1", ImpactLevel, Hi, c => Blasts.ClawGrab(c, 1)),
            Fx("boss_claw_grab_2", ImpactLevel, Hi, c => Blasts.ClawGrab(c, 2)),
            Fx("boss_hit", BlastLevel, Hi, Blasts.BossHit),
            Fx("scrape", ImpactLevel, Hi, Friction.Scrape),
            Fx("wood_on_wood_1", ImpactLevel, Hi, c => Impacts.WoodOnWood(c, 1)),
            Fx("wood_on_wood_2", ImpactLevel, Hi, c => Impacts.WoodOnWood(c, 2)),
            Fx("wood_on_wood_3", ImpactLevel, Hi, c => Impacts.WoodOnWood(c, 3)),
            Loop("crab_box", MachineLoopLevel, Hi, c => Looping.Seamless(Impacts.CrabScuttle(c, 4.0), c.Sr, 3.0, 0.3)),
            Fx("goal", ChimeLevel, Hi, Chimes.Goal),
            Fx("flapping_1", CreatureLevel, Hi, c => Creatures.Flapping(c, 7, 0.24, 0.15)),
            Fx("flapping_2", CreatureLevel, Hi, c => Creatures.Flapping(c, 5, 0.18, 0.26)),
            Fx("boy_call", VoiceLevel, Lo, VoiceLines.Call),
            Fx("rise", ChimeLevel, Hi, Chimes.Rise),
            Fx("metalExtend", ImpactLevel, Hi, Friction.MetalExtend),
            Fx("blinking", UiLevel, Hi, Chimes.Blinking),
            Fx("boy_land", VoiceLevel, Lo, VoiceLines.Land),
            Fx("wood_step", FoleyLevel, Hi, c => Foley.WoodStep(c)),
            Fx("stair_steps", FoleyLevel, Hi, Foley.StairSteps),
            Fx("windy_cliff", WindLevel, Lo, Weather.WindyCliff),
            Fx("flap1", CreatureLevel, Hi, c => Creatures.Flap(c, 480)),
            Fx("flap2", CreatureLevel, Hi, c => Creatures.Flap(c, 560, 0.14)),
            Fx("swipe", FoleyLevel, Hi, Foley.Swipe),
            Fx("sign_swing", ImpactLevel, Hi, Friction.SignSwing),
            Fx("shock", ChimeLevel, Hi, Chimes.Shock),
            Fx("seagull_gull", CreatureLevel, Hi, Creatures.Seagull),
            Fx("metal_squeek", ImpactLevel, Hi, Friction.MetalSqueak),
            Fx("ting", ChimeLevel, Hi, Chimes.Ting),
            Fx("boy_fall", VoiceLevel, Lo, VoiceLines.Fall),
            Fx("buzz", MachineLevel, Hi, Machines.Buzz),
            Fx("beam_swipe", MachineLevel, Hi, Machines.BeamSwipe),
            Fx("tug_boat_start", MachineLevel, Lo, Machines.TugStart),
            Loop("tug_boat_loop", MachineLoopLevel, Lo, Machines.TugLoop),
            Fx("grandpa_thinking", VoiceLevel, Lo, VoiceLines.GrandpaThinking),
            Fx("grandpa_what", VoiceLevel, Lo, VoiceLines.GrandpaWhat),
            Fx("grandpa_shock", VoiceLevel, Lo, VoiceLines.GrandpaShock),
            Fx("grandpa_notice", VoiceLevel, Lo, VoiceLines.GrandpaNotice),
            Fx("grandpa_chuckle", VoiceLevel, Lo, VoiceLines.GrandpaChuckle),
            Fx("grandpa_ok", VoiceLevel, Lo, VoiceLines.GrandpaOk),
            Fx("lightPowerUp3", MachineLevel, Hi, Machines.PowerUp),
            Fx("musical_rise", ChimeLevel, Hi, Chimes.MusicalRise),
            Fx("single_wave", WaterLevel, Lo, Water.SingleWave),
            Fx("cupTing", ChimeLevel, Hi, Chimes.CupTing),
            Loop("bossAtmos", MachineLoopLevel, Lo, Machines.BossAtmos),

            new("main", ClipKind.MusicLoop, MusicLevel, MainTheme.SampleRate, _ => MainTheme.Render()),
            new("room_complete", ClipKind.Stinger, StingerLevel, Stingers.SampleRate, _ => Stingers.RoomComplete()),
            new("level_complete", ClipKind.Stinger, StingerLevel, Stingers.SampleRate, _ => Stingers.LevelComplete()),
            new("gameover", ClipKind.Stinger, StingerLevel, Stingers.SampleRate, _ => Stingers.GameOver()),
        };
        // Checked before the list is handed out, so no caller can receive a table that is out of
        // step with the game.
        Verify(list);
        return list;
    }

    /// <summary>The catalogue must name exactly the game's clips, in the game's order.</summary>
    private static void Verify(List<ClipRecipe> list)
    {
        // Effects come first and music second, which fixes where the music entries stand in Build.
        var expected = SoundNames.Effects.Concat(SoundNames.Music).ToArray();
        var actual = list.Select(s => s.Name).ToArray();
        // Length, spelling and order must all agree; two swapped neighbours are enough to fail.
        if (!expected.SequenceEqual(actual))
        {
            // Except works on sets, so it ignores order and repeats. A clip renamed only here, say
            // "ting" to "tink", gives missing [ting] and extra [tink]. When both lists come out
            // empty, the names are right and the cause is their order or a duplicate.
            var missing = expected.Except(actual).ToArray();
            var extra = actual.Except(expected).ToArray();
            throw new InvalidOperationException($"catalogue out of step with SoundNames: missing [{string.Join(", ", missing)}], extra [{string.Join(", ", extra)}]");
        }
        // Reached only once the names match. The check runs one way: a name ending in "_loop" must
        // be of kind Loop, but a loop need not have that ending, so "crab_box", "tug_boat_loop"
        // and "bossAtmos" all pass. Without it, a loop entered through Fx would be recorded as an
        // ordinary effect and IsLoop would be false.
        foreach (var s in list)
            if (s.Name.EndsWith("_loop", StringComparison.Ordinal) && s.Kind != ClipKind.Loop)
                throw new InvalidOperationException($"{s.Name} is named as a loop but is not rendered as one");
    }
}
