/*
 * Fills the Generator's template fields from the static template classes, one plain assignment to
 * a field, so that the level builder can reach each kind of object without naming the class that
 * defines it. SceneRecipes.AddController passes assignTo as the set-up callback when it adds the
 * Generator to the "GameController" object, ahead of ParTimes, Achievements and GameController.
 * The method places nothing in the level and keeps no state of its own. Nothing is matched by name
 * at run time, so a new template reaches the builder only through a new line here.
 */
namespace Vellomar;

/// <summary>The level builder's templates, as the "Game" scene sets them on its controller object.</summary>
public static class LevelTemplates
{
    /// <summary>
    /// Must keep the shape "takes a Generator, returns nothing", because AddController hands it
    /// over as a method group. It overwrites whatever the fields held, and a null argument throws
    /// at the first assignment.
    /// </summary>
    public static void assignTo(Generator g)
    {
        g.WheelPF = WheelTemplates.WheelPF;
        g.AnchorPF = WheelTemplates.AnchorPF;
        g.OuterCirclePF = WheelTemplates.OuterCirclePF;

        // The scenery properties are initialised once and have no setter, so each Generator set up
        // here receives the same Template objects.
        g.ImageBGPF = SceneryTemplates.ImageBGPF;
        g.BGTilePF = SceneryTemplates.BGTilePF;
        g.BGDarkTilePF = SceneryTemplates.BGDarkTilePF;
        g.WoodBGPF = SceneryTemplates.WoodBGPF;
        g.ScaffoldsPF = SceneryTemplates.ScaffoldsPF;
        g.NettingPF = SceneryTemplates.NettingPF;
        g.FoliageBg1PF = SceneryTemplates.FoliageBg1PF;
        // The static tile "t" draws on "Foreground" and is flattened into a picture; the flip tile
        // "tt" next to it animates and draws on "Foliage". Swapping the two would photograph the
        // moving one away.
        g.FrontStaticDisplayTilePF = SceneryTemplates.FrontStaticDisplayTilePF;
        g.FrontFlipDisplayTilePF = SceneryTemplates.FrontFlipDisplayTilePF;
        g.TopStaticDisplayTilePF = SceneryTemplates.TopStaticDisplayTilePF;
        g.TopNonStaticDisplayTilePF = SceneryTemplates.TopNonStaticDisplayTilePF;
        g.TubePF = SceneryTemplates.TubePF;
        g.LurePF = SceneryTemplates.LurePF;
        g.PulleyTopPF = SceneryTemplates.PulleyTopPF;
        g.PulleyBtmPF = SceneryTemplates.PulleyBtmPF;
        // Both cloud templates draw on "Default" at order -10, in front of the sky pictures at
        // -20; they differ only in their art, "c" and "nc".
        g.CloudOverlayPF = SceneryTemplates.CloudOverlayPF;
        g.CloudNightOverlayPF = SceneryTemplates.CloudNightOverlayPF;
        // The array is built from Enumerable.Range(1, 16), so an index is the kind less one: f[0]
        // is foliage 1 and f[15] is foliage 16. With FOLIAGE_KINDS below 16 the last lookups would
        // throw; above 16 the extra kinds would reach no field here.
        var f = SceneryTemplates.FoliagePFs;
        g.Foliage1PF = f[0]; g.Foliage2PF = f[1]; g.Foliage3PF = f[2]; g.Foliage4PF = f[3];
        g.Foliage5PF = f[4]; g.Foliage6PF = f[5]; g.Foliage7PF = f[6]; g.Foliage8PF = f[7];
        g.Foliage9PF = f[8]; g.Foliage10PF = f[9]; g.Foliage11PF = f[10]; g.Foliage12PF = f[11];
        g.Foliage13PF = f[12]; g.Foliage14PF = f[13]; g.Foliage15PF = f[14]; g.Foliage16PF = f[15];

        g.SeaPF = WaterTemplates.SeaPF;
        g.SeaAnimPF = WaterTemplates.SeaAnimPF;
        g.SeaFillPF = WaterTemplates.SeaFillPF;
        g.SwellTilePF = SpongeAndSwitchTemplates.SwellTilePF;
        g.WaterSwitchPF = SpongeAndSwitchTemplates.WaterSwitchPF;
        g.WaterSplashPF = WaterEffectTemplates.WaterSplashPF;
        g.WaterSplashRipplePF = WaterEffectTemplates.WaterSplashRipplePF;
        g.BubbleBigPF = WaterEffectTemplates.BubbleBigPF;
        g.BubbleSmallPF = WaterEffectTemplates.BubbleSmallPF;
        g.BubblePopPF = WaterEffectTemplates.BubblePopPF;
        g.BirdPF = BirdTemplates.BirdPF;
        g.CrabPF = CrabTemplates.CrabPF;
        g.AxePF = AxeTemplates.AxePF;
        g.AxeLargePF = AxeTemplates.AxeLargePF;
        g.LanternPF = LanternTemplates.LanternPF;
        g.BombPF = BombTemplates.BombPF;
        g.BombSpawnerPF = BombTemplates.BombSpawnerPF;
        g.ExplosionPF = BombTemplates.ExplosionPF;
        // The cross and the plank bring their own kinematic bodies, while the generator has none
        // and only animates.
        g.CrossTurnerPF = MechanismTemplates.CrossTurnerPF;
        g.OppRotatingPF = MechanismTemplates.OppRotatingPF;
        g.WheelGeneratorPF = MechanismTemplates.WheelGeneratorPF;
        g.BossBodyPF = BossTemplates.BossBodyPF;
        g.BossClawLeftPF = BossTemplates.BossClawLeftPF;
        g.BossClawRightPF = BossTemplates.BossClawRightPF;
        g.BossCameraTriggerPF = BossTemplates.BossCameraTriggerPF;
        g.ShadowPF = ShadowTemplates.ShadowPF;

        g.crumbleParticlesPF = EffectTemplates.crumbleParticlesPF;
        g.crumbleParticlesAPF = EffectTemplates.crumbleParticlesAPF;
        g.crumbleParticlesBPF = EffectTemplates.crumbleParticlesBPF;
        g.crumbleParticlesCPF = EffectTemplates.crumbleParticlesCPF;
        g.LandPuffSmallPF = EffectTemplates.LandPuffSmallPF;
        g.LandPuffBigPF = EffectTemplates.LandPuffBigPF;
        g.ScreenFlashPF = EffectTemplates.ScreenFlashPF;
        g.RainPF = EffectTemplates.RainPF;
        g.RainSplashPF = EffectTemplates.RainSplashPF;
        g.LightningPF = EffectTemplates.LightningPF;
        g.LetterBoxAnimOutPF = EffectTemplates.LetterBoxAnimOutPF;
        g.LetterBoxAnimInPF = EffectTemplates.LetterBoxAnimInPF;

        // The start marker's renderer is disabled in its template, so the builder gets an object
        // that is found by its tag and not by sight.
        g.StartPF = MarkerTemplates.StartPF;
        g.SFXTriggerPF = MarkerTemplates.SFXTriggerPF;

        g.TileRectPF = TileTemplates.TileRectPF;
        g.TilePolyPF = TileTemplates.TilePolyPF;
        g.TileCurvePF = TileTemplates.TileCurvePF;
        g.TileCornerPF = TileTemplates.TileCornerPF;
        g.TilePegPF = TileTemplates.TilePegPF;
        g.TileMovingPF = TileTemplates.TileMovingPF;
        g.WinchDoorPF = TileTemplates.WinchDoorPF;
        g.SliderBlockPF = TileTemplates.SliderBlockPF;
        g.SliderOpenBoxPF = TileTemplates.SliderOpenBoxPF;
        g.StompBlockSmallPF = TileTemplates.StompBlockSmallPF;
        g.StompBlockBigPF = TileTemplates.StompBlockBigPF;

        g.CheckpointPF = GoalTemplates.CheckpointPF;
        g.GoalPF = GoalTemplates.GoalPF;
        g.ExitPF = GoalTemplates.ExitPF;
        g.ExitHatchPF = GoalTemplates.ExitHatchPF;
        g.FrameLightPF = GoalTemplates.FrameLightPF;
        g.ExitLevelAnimPF = GoalTemplates.ExitLevelAnimPF;

        g.TileCrumblePF = HazardTemplates.TileCrumblePF;
        g.SpikeTouchPF = HazardTemplates.SpikeTouchPF;
        g.TouchSpikeSheathTilePF = HazardTemplates.TouchSpikeSheathTilePF;
        g.TriggerSpikePF = HazardTemplates.TriggerSpikePF;
        g.TileSpikeTriggerRectPF = HazardTemplates.TileSpikeTriggerRectPF;
        // Spelt with a small final "f" on both sides, unlike its neighbours; a rename has to
        // change both classes.
        g.TilePegTriggerSpikePf = HazardTemplates.TilePegTriggerSpikePf;
        g.SpikeMovingPF = HazardTemplates.SpikeMovingPF;
        g.TileSpikePF = HazardTemplates.TileSpikePF;
        g.TriangleDeathParticalPF = HazardTemplates.TriangleDeathParticalPF;

        // The head, face and body templates are not assigned here, because the player template
        // already hands them to its PlayerControl.
        g.PlayerPF = PlayerTemplates.player;
        g.PlayerDeathAnimPF = PlayerTemplates.deathFigure;
    }
}
