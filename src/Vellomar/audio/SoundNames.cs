/*
 * Holds two string tables in which a name's position is its number, so order and spelling both
 * carry meaning. The class has no logic, and nothing in it checks the tables against the
 * enumerations or the clips. SoundManager builds its resource paths from the names of its own
 * enumeration members, not from these strings: SFXTypes.sponge_expand becomes
 * Audio/SFX/sponge_expand. Changing a name here alone therefore leaves what the game loads
 * unchanged and only breaks the agreement. A rename has to be made in this table, the enumeration
 * member and the clip file together.
 */
namespace Vellomar.Audio;

/// <summary>
/// The clip names of every sound effect and music track, in the order of their enumeration values.
/// Each name is also the file name of its clip under Audio/SFX/ or Audio/Music/, so the sound
/// generator, the asset checks and the sound manager's enumerations all agree on this one list.
/// </summary>
internal static class SoundNames
{
    /// <summary>
    /// The index comes from position alone; the trailing numbers are notes that have to be kept
    /// right by hand. The 123 names run from 0 to 122, so a new one belongs at the end as 123.
    /// Inserting one before "splash" would move it from 31 to 32, the place of "switch_press", and
    /// shift every later name too. Spelling counts to the letter, including forms such as
    /// "lighting", "metalExtend" and "spikes_touch_out" beside "spike_touch_in": if member and clip
    /// file differ, GetSoundEffect finds no clip and returns null.
    /// </summary>
    public static readonly string[] Effects =
    {
        "btn_click",                // 0
        "btn_back",                 // 1
        "quorvin",                  // 2
        "waves_loop",               // 3
        "waves_storm_loop",         // 4
        "ambiance_birds",           // 5
        "rain_loop",                // 6
        "thunder_loop",             // 7
        "lighting",                 // 8
        "sponge_contract",          // 9
        "sponge_expand",            // 10
        "caw",                      // 11
        "boy_get_up_1",             // 12
        "boy_get_up_2",             // 13
        "boy_get_up_3",             // 14
        "boy_get_up_4",             // 15
        "boy_impact_1",             // 16
        "boy_impact_2",             // 17
        "boy_yawn_1",               // 18
        "boy_yawn_2",               // 19
        "boy_thinking_1",           // 20
        "boy_thinking_2",           // 21
        "boy_aw_1",                 // 22
        "boy_aw_2",                 // 23
        "boy_aw_3",                 // 24
        "boy_aw_4",                 // 25
        "boy_laugh_1",              // 26
        "boy_laugh_2",              // 27
        "boy_shake_1",              // 28
        "boy_exhale_1",             // 29
        "boy_gasp_1",               // 30
        "splash",                   // 31
        "switch_press",             // 32
        "water_drain",              // 33
        "die",                      // 34
        "revive",                   // 35
        "alive",                    // 36
        "gate_close_1",             // 37
        "gate_close_2",             // 38
        "explosion_1",              // 39
        "explosion_2",              // 40
        "bomb_hatch",               // 41
        "axe_swing",                // 42
        "stomp_impact",             // 43
        "stomp_impact_big",         // 44
        "stomp_lock",               // 45
        "stomp_start",              // 46
        "spike_rise",               // 47
        "spike_touch_in",           // 48
        "spikes_touch_out",         // 49
        "winch_end",                // 50
        "winch_loop",               // 51
        "impact_metal_1",           // 52
        "impact_metal_2",           // 53
        "impact_metal_3",           // 54
        "impact_wood_1",            // 55
        "impact_wood_2",            // 56
        "impact_wood_3",            // 57
        "impact_rock_1",            // 58
        "impact_rock_2",            // 59
        "impact_rock_3",            // 60
        "rustle_1",                 // 61
        "rustle_2",                 // 62
        "rustle_small_1",           // 63
        "rustle_small_2",           // 64
        "wood_squeek_1",            // 65
        "wood_squeek_2",            // 66
        "metal_scrape_a1",          // 67
        "metal_scrape_a2",          // 68
        "metal_scrape_a3",          // 69
        "metal_scrape_b1",          // 70
        "metal_scrape_b2",          // 71
        "metal_scrape_b3",          // 72
        "crumble_1",                // 73
        "crumble_2",                // 74
        "crumble_3",                // 75
        "generator_fade",           // 76
        "generator_loop",           // 77
        "generator_start",          // 78
        "boss_rattle",              // 79
        "boss_claw_grab_1",         // 80
        "boss_claw_grab_2",         // 81
        "boss_hit",                 // 82
        "scrape",                   // 83
        "wood_on_wood_1",           // 84
        "wood_on_wood_2",           // 85
        "wood_on_wood_3",           // 86
        "crab_box",                 // 87
        "goal",                     // 88
        "flapping_1",               // 89
        "flapping_2",               // 90
        "boy_call",                 // 91
        "rise",                     // 92
        "metalExtend",              // 93
        "blinking",                 // 94
        "boy_land",                 // 95
        "wood_step",                // 96
        "stair_steps",              // 97
        "windy_cliff",              // 98
        "flap1",                    // 99
        "flap2",                    // 100
        "swipe",                    // 101
        "sign_swing",               // 102
        "shock",                    // 103
        "seagull_gull",             // 104
        "metal_squeek",             // 105
        "ting",                     // 106
        "boy_fall",                 // 107
        "buzz",                     // 108
        "beam_swipe",               // 109
        "tug_boat_start",           // 110
        "tug_boat_loop",            // 111
        "grandpa_thinking",         // 112
        "grandpa_what",             // 113
        "grandpa_shock",            // 114
        "grandpa_notice",           // 115
        "grandpa_chuckle",          // 116
        "grandpa_ok",               // 117
        "lightPowerUp3",            // 118
        "musical_rise",             // 119
        "single_wave",              // 120
        "cupTing",                  // 121
        "bossAtmos",                // 122
    };

    /// <summary>
    /// These four names match SoundManager.SoundMusicTypes in spelling and value, from main = 0 to
    /// gameover = 3. A fifth track needs a member there with value 4 and a higher MUSIC_TRACK_COUNT
    /// as well, because GetMusic returns null for any value at or above that count, now 4. No name
    /// here may begin with another: PlayMusic recognises the running track by the start of its
    /// clip's name, so with a clip called "main_b" playing, a request for main would return early
    /// and leave it running.
    /// </summary>
    public static readonly string[] Music =
    {
        "main",                     // 0
        "room_complete",            // 1
        "level_complete",           // 2
        "gameover",                 // 3
    };
}
