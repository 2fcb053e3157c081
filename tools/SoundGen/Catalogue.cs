using SoundGen.Core;
using SoundGen.Music;
using SoundGen.Sfx;
using Vellomar.Audio;

namespace SoundGen;

public enum ClipKind { Effect, Loop, Music, Stinger }

/// <summary>One clip to make: where it goes, how it is levelled and how it is rendered.</summary>
public sealed record ClipSpec(string Name, ClipKind Kind, LoudnessTarget Target, int SampleRate, Func<Ctx, Clip> Render)
{
    public bool IsLoop => Kind is ClipKind.Loop || Name == "main";
    public string Folder => Kind is ClipKind.Music or ClipKind.Stinger ? "Music" : "SFX";
}

/// <summary>
/// Every clip the game names, with its family. Loudness is set per family so that, at the volumes
/// the game plays them, menu clicks sit under the action, voices and impacts read clearly, blasts
/// hit hard, and the loops that run for minutes stay comfortable.
/// </summary>
public static class Catalogue
{
    private const int Hi = 44100;
    private const int Lo = 22050;

    public static readonly LoudnessTarget Ui = new("ui", false, -24, -3, "small and dry; never louder than the game");
    public static readonly LoudnessTarget Chime = new("chime", false, -18, -1, "musical cues, clear above the sea");
    public static readonly LoudnessTarget Voice = new("voice", false, -18, -1, "the girl and her grandfather");
    public static readonly LoudnessTarget Impact = new("impact", false, -15, -1, "landings, knocks and mechanisms");
    public static readonly LoudnessTarget Foley = new("foley", false, -19, -1, "leaves, whooshes, steps, crumbling");
    public static readonly LoudnessTarget Creature = new("creature", false, -18, -1, "birds and wings");
    public static readonly LoudnessTarget WaterFx = new("water", false, -17, -1, "splashes, drain, sponge");
    public static readonly LoudnessTarget Machine = new("machine", false, -17, -1, "motors, servos, lights");
    public static readonly LoudnessTarget Wind = new("wind", false, -17, -1, "a gust passing in the story");
    public static readonly LoudnessTarget Blast = new("blast", false, -9, -0.3, "explosions, lightning, the big slam");
    public static readonly LoudnessTarget Ambience = new("ambience loop", true, -21, -1, "sea, storm, rain: heard for minutes");
    public static readonly LoudnessTarget MachineLoop = new("machine loop", true, -23, -1, "winch, crab box, generator, engine, boss air");
    public static readonly LoudnessTarget MusicBed = new("music", true, -20, -1, "the main theme under play");
    public static readonly LoudnessTarget Sting = new("stinger", false, -14, -1, "short musical cues over the game");

    public static readonly LoudnessTarget[] Families = { Ui, Chime, Voice, Impact, Foley, Creature, WaterFx, Machine, Wind, Blast, Ambience, MachineLoop, MusicBed, Sting };

    private static ClipSpec Fx(string name, LoudnessTarget t, int sr, Func<Ctx, float[]> render) =>
        new(name, ClipKind.Effect, t, sr, c => new Clip(render(c), c.Sr, 1));

    private static ClipSpec Loop(string name, LoudnessTarget t, int sr, Func<Ctx, float[]> render) =>
        new(name, ClipKind.Loop, t, sr, c => new Clip(render(c), c.Sr, 1));

    public static IReadOnlyList<ClipSpec> All { get; } = Build();

    private static List<ClipSpec> Build()
    {
        var list = new List<ClipSpec>
        {
            Fx("btn_click", Ui, Hi, c => Impacts.ButtonClick(c, back: false)),
            Fx("btn_back", Ui, Hi, c => Impacts.ButtonClick(c, back: true)),
            Fx("quorvin", Chime, Hi, Chimes.Studio),
            Loop("waves_loop", Ambience, Lo, Water.WavesLoop),
            Loop("waves_storm_loop", Ambience, Lo, Water.StormLoop),
            Fx("ambiance_birds", Creature, Hi, Creatures.Birds),
            Loop("rain_loop", Ambience, Hi, Water.RainLoop),
            Loop("thunder_loop", Ambience, Lo, Weather.ThunderLoop),
            Fx("lighting", Blast, Hi, Weather.Lightning),
            Fx("sponge_contract", WaterFx, Hi, c => Water.Sponge(c, expand: false)),
            Fx("sponge_expand", WaterFx, Hi, c => Water.Sponge(c, expand: true)),
            Fx("caw", Creature, Hi, Creatures.Caw),
            Fx("boy_get_up_1", Voice, Lo, c => VoiceLines.GetUp(c, 1)),
            Fx("boy_get_up_2", Voice, Lo, c => VoiceLines.GetUp(c, 2)),
            Fx("boy_get_up_3", Voice, Lo, c => VoiceLines.GetUp(c, 3)),
            Fx("boy_get_up_4", Voice, Lo, c => VoiceLines.GetUp(c, 4)),
            Fx("boy_impact_1", Voice, Lo, c => VoiceLines.Impact(c, 1)),
            Fx("boy_impact_2", Voice, Lo, c => VoiceLines.Impact(c, 2)),
            Fx("boy_yawn_1", Voice, Lo, c => VoiceLines.Yawn(c, 1)),
            Fx("boy_yawn_2", Voice, Lo, c => VoiceLines.Yawn(c, 2)),
            Fx("boy_thinking_1", Voice, Lo, c => VoiceLines.Thinking(c, 1)),
            Fx("boy_thinking_2", Voice, Lo, c => VoiceLines.Thinking(c, 2)),
            Fx("boy_aw_1", Voice, Lo, c => VoiceLines.Aw(c, 1)),
            Fx("boy_aw_2", Voice, Lo, c => VoiceLines.Aw(c, 2)),
            Fx("boy_aw_3", Voice, Lo, c => VoiceLines.Aw(c, 3)),
            Fx("boy_aw_4", Voice, Lo, c => VoiceLines.Aw(c, 4)),
            Fx("boy_laugh_1", Voice, Lo, c => VoiceLines.Laugh(c, 1)),
            Fx("boy_laugh_2", Voice, Lo, c => VoiceLines.Laugh(c, 2)),
            Fx("boy_shake_1", Voice, Lo, VoiceLines.Shake),
            Fx("boy_exhale_1", Voice, Lo, VoiceLines.Exhale),
            Fx("boy_gasp_1", Voice, Lo, VoiceLines.Gasp),
            Fx("splash", WaterFx, Hi, Water.Splash),
            Fx("switch_press", Impact, Hi, Impacts.SwitchPress),
            Fx("water_drain", WaterFx, Lo, Water.Drain),
            Fx("die", Chime, Hi, Chimes.Die),
            Fx("revive", Chime, Hi, Chimes.Revive),
            Fx("alive", Chime, Hi, Chimes.Alive),
            Fx("gate_close_1", Impact, Hi, c => Impacts.GateClose(c, 1)),
            Fx("gate_close_2", Impact, Hi, c => Impacts.GateClose(c, 2)),
            Fx("explosion_1", Blast, Hi, c => Blasts.Explosion(c, 1)),
            Fx("explosion_2", Blast, Hi, c => Blasts.Explosion(c, 2)),
            Fx("bomb_hatch", Impact, Hi, Blasts.BombHatch),
            Fx("axe_swing", Foley, Hi, Sfx.Foley.AxeSwing),
            Fx("stomp_impact", Impact, Hi, c => Impacts.StompImpact(c, big: false)),
            Fx("stomp_impact_big", Blast, Hi, c => Impacts.StompImpact(c, big: true)),
            Fx("stomp_lock", Impact, Hi, Impacts.StompLock),
            Fx("stomp_start", Impact, Hi, Impacts.StompStart),
            Fx("spike_rise", Impact, Hi, c => Friction.SpikeSlide(c, outward: true, 0.3)),
            Fx("spike_touch_in", Impact, Hi, c => Friction.SpikeSlide(c, outward: false, 0.15)),
            Fx("spikes_touch_out", Impact, Hi, c => Friction.SpikeSlide(c, outward: true, 0.15)),
            Fx("winch_end", Impact, Hi, Friction.WinchEnd),
            Loop("winch_loop", MachineLoop, Hi, c => Friction.WinchLoop(c, 2.0)),
            Fx("impact_metal_1", Impact, Hi, c => Impacts.ImpactMetal(c, 1)),
            Fx("impact_metal_2", Impact, Hi, c => Impacts.ImpactMetal(c, 2)),
            Fx("impact_metal_3", Impact, Hi, c => Impacts.ImpactMetal(c, 3)),
            Fx("impact_wood_1", Impact, Hi, c => Impacts.ImpactWood(c, 1)),
            Fx("impact_wood_2", Impact, Hi, c => Impacts.ImpactWood(c, 2)),
            Fx("impact_wood_3", Impact, Hi, c => Impacts.ImpactWood(c, 3)),
            Fx("impact_rock_1", Impact, Hi, c => Impacts.ImpactRock(c, 1)),
            Fx("impact_rock_2", Impact, Hi, c => Impacts.ImpactRock(c, 2)),
            Fx("impact_rock_3", Impact, Hi, c => Impacts.ImpactRock(c, 3)),
            Fx("rustle_1", Foley, Hi, c => Sfx.Foley.Rustle(c, 0.9, 260, 1.0)),
            Fx("rustle_2", Foley, Hi, c => Sfx.Foley.Rustle(c, 1.1, 300, 0.9)),
            Fx("rustle_small_1", Foley, Hi, c => Sfx.Foley.Rustle(c, 0.45, 90, 1.1)),
            Fx("rustle_small_2", Foley, Hi, c => Sfx.Foley.Rustle(c, 0.5, 110, 1.0)),
            Fx("wood_squeek_1", Impact, Hi, c => Friction.WoodSqueak(c, 1)),
            Fx("wood_squeek_2", Impact, Hi, c => Friction.WoodSqueak(c, 2)),
            Fx("metal_scrape_a1", Impact, Hi, c => Friction.MetalScrapeA(c, 1)),
            Fx("metal_scrape_a2", Impact, Hi, c => Friction.MetalScrapeA(c, 2)),
            Fx("metal_scrape_a3", Impact, Hi, c => Friction.MetalScrapeA(c, 3)),
            Fx("metal_scrape_b1", Impact, Hi, c => Friction.MetalScrapeB(c, 1)),
            Fx("metal_scrape_b2", Impact, Hi, c => Friction.MetalScrapeB(c, 2)),
            Fx("metal_scrape_b3", Impact, Hi, c => Friction.MetalScrapeB(c, 3)),
            Fx("crumble_1", Foley, Hi, c => Sfx.Foley.Crumble(c, 1)),
            Fx("crumble_2", Foley, Hi, c => Sfx.Foley.Crumble(c, 2)),
            Fx("crumble_3", Foley, Hi, c => Sfx.Foley.Crumble(c, 3)),
            Fx("generator_fade", Machine, Lo, Machines.GeneratorFade),
            Loop("generator_loop", MachineLoop, Lo, Machines.GeneratorLoop),
            Fx("generator_start", Machine, Lo, Machines.GeneratorStart),
            Fx("boss_rattle", Impact, Hi, Blasts.BossRattle),
            Fx("boss_claw_grab_1", Impact, Hi, c => Blasts.ClawGrab(c, 1)),
            Fx("boss_claw_grab_2", Impact, Hi, c => Blasts.ClawGrab(c, 2)),
            Fx("boss_hit", Blast, Hi, Blasts.BossHit),
            Fx("scrape", Impact, Hi, Friction.Scrape),
            Fx("wood_on_wood_1", Impact, Hi, c => Impacts.WoodOnWood(c, 1)),
            Fx("wood_on_wood_2", Impact, Hi, c => Impacts.WoodOnWood(c, 2)),
            Fx("wood_on_wood_3", Impact, Hi, c => Impacts.WoodOnWood(c, 3)),
            Loop("crab_box", MachineLoop, Hi, c => Looping.Seamless(Impacts.CrabScuttle(c, 4.0), c.Sr, 3.0, 0.3)),
            Fx("goal", Chime, Hi, Chimes.Goal),
            Fx("flapping_1", Creature, Hi, c => Creatures.Flapping(c, 7, 0.24, 0.15)),
            Fx("flapping_2", Creature, Hi, c => Creatures.Flapping(c, 5, 0.18, 0.26)),
            Fx("boy_call", Voice, Lo, VoiceLines.Call),
            Fx("rise", Chime, Hi, Chimes.Rise),
            Fx("metalExtend", Impact, Hi, Friction.MetalExtend),
            Fx("blinking", Ui, Hi, Chimes.Blinking),
            Fx("boy_land", Voice, Lo, VoiceLines.Land),
            Fx("wood_step", Foley, Hi, c => Sfx.Foley.WoodStep(c)),
            Fx("stair_steps", Foley, Hi, Sfx.Foley.StairSteps),
            Fx("windy_cliff", Wind, Lo, Weather.WindyCliff),
            Fx("flap1", Creature, Hi, c => Creatures.Flap(c, 480)),
            Fx("flap2", Creature, Hi, c => Creatures.Flap(c, 560, 0.14)),
            Fx("swipe", Foley, Hi, Sfx.Foley.Swipe),
            Fx("sign_swing", Impact, Hi, Friction.SignSwing),
            Fx("shock", Chime, Hi, Chimes.Shock),
            Fx("seagull_gull", Creature, Hi, Creatures.Seagull),
            Fx("metal_squeek", Impact, Hi, Friction.MetalSqueak),
            Fx("ting", Chime, Hi, Chimes.Ting),
            Fx("boy_fall", Voice, Lo, VoiceLines.Fall),
            Fx("buzz", Machine, Hi, Machines.Buzz),
            Fx("beam_swipe", Machine, Hi, Machines.BeamSwipe),
            Fx("tug_boat_start", Machine, Lo, Machines.TugStart),
            Loop("tug_boat_loop", MachineLoop, Lo, Machines.TugLoop),
            Fx("grandpa_thinking", Voice, Lo, VoiceLines.GrandpaThinking),
            Fx("grandpa_what", Voice, Lo, VoiceLines.GrandpaWhat),
            Fx("grandpa_shock", Voice, Lo, VoiceLines.GrandpaShock),
            Fx("grandpa_notice", Voice, Lo, VoiceLines.GrandpaNotice),
            Fx("grandpa_chuckle", Voice, Lo, VoiceLines.GrandpaChuckle),
            Fx("grandpa_ok", Voice, Lo, VoiceLines.GrandpaOk),
            Fx("lightPowerUp3", Machine, Hi, Machines.PowerUp),
            Fx("musical_rise", Chime, Hi, Chimes.MusicalRise),
            Fx("single_wave", WaterFx, Lo, Water.SingleWave),
            Fx("cupTing", Chime, Hi, Chimes.CupTing),
            Loop("bossAtmos", MachineLoop, Lo, Machines.BossAtmos),

            new("main", ClipKind.Music, MusicBed, MainTheme.SampleRate, _ => MainTheme.Render()),
            new("room_complete", ClipKind.Stinger, Sting, Stingers.SampleRate, _ => Stingers.RoomComplete()),
            new("level_complete", ClipKind.Stinger, Sting, Stingers.SampleRate, _ => Stingers.LevelComplete()),
            new("gameover", ClipKind.Stinger, Sting, Stingers.SampleRate, _ => Stingers.GameOver()),
        };
        Verify(list);
        return list;
    }

    /// <summary>The catalogue must name exactly the game's clips, in the game's order.</summary>
    private static void Verify(List<ClipSpec> list)
    {
        var expected = SoundNames.Effects.Concat(SoundNames.Music).ToArray();
        var actual = list.Select(s => s.Name).ToArray();
        if (!expected.SequenceEqual(actual))
        {
            var missing = expected.Except(actual).ToArray();
            var extra = actual.Except(expected).ToArray();
            throw new InvalidOperationException($"catalogue out of step with SoundNames: missing [{string.Join(", ", missing)}], extra [{string.Join(", ", extra)}]");
        }
        foreach (var s in list)
            if (s.Name.EndsWith("_loop", StringComparison.Ordinal) && s.Kind != ClipKind.Loop)
                throw new InvalidOperationException($"{s.Name} is named as a loop but is not rendered as one");
    }
}
