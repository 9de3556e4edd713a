/*
 * Builds sounds by arithmetic alone: a name picks a recipe, the recipe fills an array of float
 * samples, and Make scales that array to 16-bit values. The recipes are either small builders
 * written out sample by sample or calls to three general ones, Tone for a single decaying note,
 * Arpeggio for a run of bell notes and MusicLoop for background music, and some come from sibling
 * sound classes. The builders here work at any convenient level and may pass 1.0 where notes
 * overlap, because Make finds the loudest sample and sets the final level. They share only
 * constant tables, and each call makes its own buffer and its own seeded Random, so their calls do
 * not influence one another and can come in any order.
 */
namespace Zendral.Content.Builder;

/// <summary>The game's sounds, synthesized as 16-bit mono PCM: clicks, reel ticks and stops, coin showers, win jingles and music loops.</summary>
internal static class Synth
{
    /// <summary>
    /// Samples per second. The arrays from Make carry no rate of their own, so whatever stores or
    /// plays them has to use this value. Most builders work out time as i / Rate, which keeps pitch
    /// and duration when the rate changes, but the noise filter in ReelSpin moves by a fixed share
    /// per sample and would sound different. Half the rate, 11025 Hz, is the highest frequency the
    /// samples can hold.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>
    /// Reads the keys only, so listing the names synthesizes nothing. Each name listed here is one
    /// that Make accepts.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    // Scales of the machines' music, as frequencies from middle C.
    private static readonly double[] Major = [261.63, 293.66, 329.63, 349.23, 392.0, 440.0, 493.88];
    /// <summary>
    /// Differs from Major in its third, sixth and seventh notes, each a semitone lower. Each scale
    /// needs seven entries in rising order, because MusicLoop wraps degrees with % 7.
    /// </summary>
    private static readonly double[] Minor = [261.63, 293.66, 311.13, 349.23, 392.0, 415.3, 466.16];
    /// <summary>
    /// Five different notes, then the first two again an octave up (261.63 to 523.25, 293.66 to
    /// 587.33). The repeats fill the table to the seven entries that MusicLoop indexes, so degrees
    /// 5 and 6 stay inside the scale.
    /// </summary>
    private static readonly double[] Pentatonic = [261.63, 293.66, 329.63, 392.0, 440.0, 523.25, 587.33];
    /// <summary>
    /// Major with its second and sixth notes a semitone lower, which leaves a wide step between
    /// 277.18 and 329.63.
    /// </summary>
    private static readonly double[] Eastern = [261.63, 277.18, 329.63, 349.23, 392.0, 415.3, 493.88];

    /// <summary>
    /// Maps a name to a function, not to samples, so building the table costs no synthesis and a
    /// recipe runs only when Make asks for it. Keys are case-sensitive. Entries are set through the
    /// indexer, so repeating a key replaces the earlier recipe without an error. A volume given to
    /// a lone Tone does not change how loud the finished sound is, since Make levels each result;
    /// length, pitch and decay are what tell such entries apart.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["button_click"] = () => Tone(0.05, 1400, 0.6, decay: 60),
        ["reel_tick"] = ReelTick,
        ["reel_stop"] = ReelStop,
        ["coin_shower"] = CoinShower,
        ["win_jingle"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5], 0.11, 0.5),
        ["big_win"] = () => Arpeggio([392, 523.25, 659.25, 783.99, 1046.5, 783.99, 1046.5, 1318.5, 1568], 0.16, 0.9),
        ["music_lobby"] = () => MusicLoop(120, [0, 5, 3, 4], 8),
        // The lobby's time reward: a rising call when it is collected, the coins' chime when its credits arrive.
        ["time_reward_start"] = () => Arpeggio([659.25, 880, 1174.66], 0.05, 0.25),
        ["time_reward_get_credit"] = WinCreditSounds.EndSmall,
        ["music_login"] = () => MusicLoop(100, [0, 3, 4, 0], 8),
        ["music_machine"] = () => MusicLoop(132, [0, 0, 5, 4], 8),
        ["reel_spin"] = ReelSpin,
        ["reel_anticipation"] = ReelAnticipation,
        ["spin_button"] = SpinButton,
        ["focus_symbol"] = () => Arpeggio([880, 1318.5], 0.07, 0.25),
        ["music_sea"] = () => MusicLoop(96, [0, 3, 4, 3], 4, Major, 21),
        ["music_country"] = () => MusicLoop(118, [0, 3, 4, 0], 4, Major, 22),
        ["music_happy"] = () => MusicLoop(140, [0, 5, 3, 4], 4, Major, 23),
        ["music_drums"] = () => MusicLoop(108, [0, 0, 6, 5], 4, Minor, 24),
        ["music_desert"] = () => MusicLoop(100, [0, 1, 0, 6], 4, Eastern, 25),
        ["music_spooky"] = () => MusicLoop(84, [0, 5, 3, 4], 4, Minor, 26),
        ["music_oriental"] = () => MusicLoop(112, [0, 3, 4, 0], 4, Pentatonic, 27),
        ["music_stadium"] = () => MusicLoop(128, [0, 4, 5, 3], 4, Major, 28),
        ["music_waltz"] = () => MusicLoop(150, [0, 3, 4, 4], 4, Major, 29),
        ["music_neon"] = () => MusicLoop(150, [0, 5, 3, 6], 4, Minor, 30),
        ["music_ice"] = () => MusicLoop(104, [0, 5, 3, 4], 4, Pentatonic, 31),
        ["music_festival"] = () => MusicLoop(126, [0, 4, 5, 3], 8, Major, 41),
        ["bigwin_prelude"] = BigWinSounds.Prelude,
        ["bigwin_big"] = () => BigWinSounds.Fanfare(392, 4, 0.14, 1.2),
        ["bigwin_super"] = () => BigWinSounds.Fanfare(440, 5, 0.13, 1.6),
        ["bigwin_mega"] = () => BigWinSounds.Fanfare(493.88, 6, 0.12, 2.0),
        ["bigwin_epic"] = () => BigWinSounds.Fanfare(523.25, 7, 0.11, 2.6),
        ["bigwin_coins"] = CoinShower,
        ["bigwin_cheers"] = BigWinSounds.Cheers,
        ["win_small"] = () => Arpeggio([659.25, 783.99, 1046.5], 0.09, 0.45),
        ["win_large"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 783.99, 1046.5, 1318.5, 1568, 2093], 0.1, 0.7),
        ["credit_coins_1"] = () => WinCreditSounds.Coins(41),
        ["credit_coins_2"] = () => WinCreditSounds.Coins(42),
        ["credit_coins_high_1"] = () => WinCreditSounds.CoinsHigh(43),
        ["credit_coins_high_2"] = () => WinCreditSounds.CoinsHigh(44),
        ["credit_end_tiny"] = WinCreditSounds.EndTiny,
        ["credit_end_small"] = WinCreditSounds.EndSmall,
        ["credit_end_middle"] = WinCreditSounds.EndMiddle,
        ["credit_end_high"] = WinCreditSounds.EndHigh,
        ["crowd_cheer"] = MachinePropSounds.Crowd,
        ["baseball_music"] = () => MusicLoop(126, [0, 3, 4, 4], 8),
        ["baseball_board_move"] = StagedBonusSounds.BoardMove,
        ["baseball_pick_tick"] = () => Tone(0.08, 1500, 0.6, decay: 40),
        ["baseball_times_up"] = () => Arpeggio([880, 659.25, 440], 0.09, 0.3),
        ["baseball_pick"] = () => Arpeggio([1046.5, 1568], 0.05, 0.15),
        ["baseball_pitch"] = StagedBonusSounds.Pitch,
        ["baseball_hit"] = StagedBonusSounds.Hit,
        ["sushi_music"] = () => MusicLoop(112, [0, 4, 5, 3], 8),
        ["sushi_bar_chatter"] = MachinePropSounds.Crowd,
        ["sushi_conveyor"] = StagedBonusSounds.BoardMove,
        ["sushi_pick_tick"] = () => Tone(0.08, 1320, 0.6, decay: 40),
        ["sushi_times_up"] = () => Arpeggio([783.99, 587.33, 392], 0.09, 0.3),
        ["sushi_pick"] = () => Arpeggio([987.77, 1479.98], 0.05, 0.15),
        ["sushi_cover_open"] = () => Arpeggio([1318.5, 1760, 2637], 0.05, 0.3),
        ["ghost_music"] = () => MusicLoop(96, [0, 5, 3, 4], 8, Minor, 9),
        ["ghost_mansion_air"] = StagedBonusSounds.MansionAir,
        ["ghost_hammer_hit"] = () => StagedBonusSounds.Hammer(hit: true),
        ["ghost_hammer_miss"] = () => StagedBonusSounds.Hammer(hit: false),
        ["ghost_give_gift"] = () => Arpeggio([783.99, 1046.5, 1318.5, 1568], 0.08, 0.4),
        ["ghost_born_gift"] = () => Arpeggio([1318.5, 1568, 2093], 0.06, 0.3),
        ["ghost_born_1"] = () => StagedBonusSounds.Ghost(300, 520, 0.6),
        ["ghost_born_2"] = () => StagedBonusSounds.Ghost(420, 260, 0.6),
        ["ghost_born_3"] = () => StagedBonusSounds.Ghost(350, 600, 0.5),
        ["ghost_escape"] = () => StagedBonusSounds.Ghost(500, 900, 0.4),
        ["ghost_dead"] = () => StagedBonusSounds.Ghost(600, 180, 0.7),
        ["tomb_music"] = () => MusicLoop(104, [0, 1, 0, 6], 8, Eastern, 52),
        ["tomb_walk_in"] = () => Arpeggio([196, 220, 246.94], 0.12, 0.2),
        ["tomb_walk_treasure"] = () => Arpeggio([261.63, 329.63, 392], 0.1, 0.2),
        ["tomb_walk_door"] = () => Arpeggio([220, 196], 0.12, 0.2),
        ["tomb_walk_through"] = () => Arpeggio([246.94, 293.66, 246.94], 0.1, 0.2),
        ["tomb_walk_escape"] = () => Arpeggio([392, 329.63, 261.63, 196], 0.07, 0.2),
        ["tomb_shot"] = StagedBonusSounds.Hit,
        ["tomb_out_of_ammo"] = () => Tone(0.08, 420, 0.5, decay: 50),
        ["tomb_mummy_born"] = () => StagedBonusSounds.Ghost(160, 260, 0.6),
        ["tomb_mummy_hit"] = () => Tone(0.06, 240, 0.45, decay: 70),
        ["tomb_mummy_dead"] = () => StagedBonusSounds.Ghost(300, 110, 0.8),
        ["tomb_mummy_call"] = () => StagedBonusSounds.Ghost(120, 150, 0.5),
        ["tomb_ricochet"] = () => Arpeggio([2637, 1975.5], 0.04, 0.25),
        ["tomb_treasure_open"] = () => Arpeggio([523.25, 783.99, 1046.5, 1567.98], 0.07, 0.4),
        ["tomb_treasure_got"] = () => Arpeggio([1046.5, 1318.5, 1567.98, 2093], 0.05, 0.5),
        ["tomb_door_tick"] = () => Tone(0.08, 1200, 0.6, decay: 40),
        ["tomb_door_pick"] = () => Arpeggio([880, 1318.5], 0.05, 0.15),
        ["ocean_waves"] = MachinePropSounds.Waves,
        ["prop_intro"] = MachinePropSounds.PropIntro,
        // The multiplier dial: a page ticks into place, a multiplier rises large and blooms.
        ["dial_turn"] = () => Tone(0.07, 1400, 0.5, decay: 45),
        ["multiplier_appear"] = () => Arpeggio([523.25, 659.25, 783.99], 0.07, 0.3),
        ["multiplier_bloom"] = () => Arpeggio([783.99, 1046.5, 1318.5, 1567.98, 2093], 0.06, 0.6),
        // The animal machines' free spins: a matched item chimes as its frame lights; each animal has its own
        // confirmation as the animal reel stands on it and a longer reward as its win shows.
        ["animal_match_item"] = () => Arpeggio([1318.5, 1567.98], 0.05, 0.25),
        ["animal_confirmed_1"] = () => Arpeggio([392, 493.88, 587.33], 0.08, 0.3),
        ["animal_confirmed_2"] = () => Arpeggio([440, 554.37, 659.25], 0.08, 0.3),
        ["animal_confirmed_3"] = () => Arpeggio([493.88, 622.25, 739.99], 0.08, 0.3),
        ["animal_confirmed_4"] = () => Arpeggio([523.25, 659.25, 783.99], 0.08, 0.3),
        ["animal_confirmed_5"] = () => Arpeggio([587.33, 739.99, 880], 0.08, 0.3),
        ["animal_confirmed_6"] = () => Arpeggio([659.25, 830.61, 987.77], 0.08, 0.3),
        ["animal_reward_1"] = () => Arpeggio([392, 493.88, 587.33, 783.99, 987.77], 0.1, 0.6),
        ["animal_reward_2"] = () => Arpeggio([440, 554.37, 659.25, 880, 1108.73], 0.1, 0.6),
        ["animal_reward_3"] = () => Arpeggio([493.88, 622.25, 739.99, 987.77, 1244.51], 0.1, 0.6),
        ["animal_reward_4"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5], 0.1, 0.6),
        ["animal_reward_5"] = () => Arpeggio([587.33, 739.99, 880, 1174.66, 1479.98], 0.1, 0.6),
        ["animal_reward_6"] = () => Arpeggio([659.25, 830.61, 987.77, 1318.5, 1661.22], 0.1, 0.6),
        ["freespin_music"] = () => MusicLoop(144, [0, 4, 5, 3], 4, Major, 41),
        ["freespin_start"] = () => Arpeggio([392, 523.25, 659.25, 783.99, 1046.5, 1318.5], 0.08, 0.6),
        ["freespin_poke"] = () => Arpeggio([987.77, 1479.98], 0.05, 0.2),
        ["freespin_begin"] = FreeSpinBegin,
        ["freespin_outro"] = () => Arpeggio([523.25, 783.99, 659.25, 1046.5, 1318.5, 1567.98, 2093], 0.12, 0.9),
        ["score_counting"] = ScoreCounting,
        ["music_freespin"] = () => MusicLoop(164, [0, 4, 5, 3], 4, Major, 41),
        ["ui_click"] = () => Tone(0.04, 1800, 0.5, decay: 80),
        ["autospin_disabled"] = () => Arpeggio([783.99, 587.33, 392], 0.08, 0.2),
        ["new_star"] = RoundScoreSounds.NewStar,
        ["bonus_starter_start"] = () => Arpeggio([392, 523.25, 659.25], 0.1, 0.3),
        ["bonus_starter_spin"] = () => Tone(0.06, 1200, 0.4, decay: 50),
        ["bonus_starter_win"] = () => Arpeggio([523.25, 783.99, 1046.5, 1568], 0.09, 0.6),
        ["bonus_broadcast"] = () => Arpeggio([659.25, 880, 659.25, 880], 0.08, 0.3),
        // The shared bonus panels: a pick's last seconds tick and its end buzzes, gains chime up, the end clock ticks.
        ["bonus_pick_tick"] = () => Tone(0.08, 1600, 0.6, decay: 40),
        ["bonus_pick_timesup"] = () => Arpeggio([523.25, 392, 261.63], 0.1, 0.3),
        ["bonus_add_score"] = () => Arpeggio([1046.5, 1318.5], 0.05, 0.2),
        ["bonus_add_multiplier"] = () => Arpeggio([783.99, 1046.5, 1567.98], 0.06, 0.3),
        ["bonus_broadcast_hit"] = () => Tone(0.15, 660, 0.7, decay: 25),
        ["bonus_end_tick"] = () => Tone(0.06, 2000, 0.5, decay: 70),
        ["bonus_end_timeout"] = () => Arpeggio([880, 698.46, 587.33, 440], 0.09, 0.4),
        ["bonus_result_show"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5], 0.09, 0.6),
        ["bonus_result_count"] = ScoreCounting,
        // The fishing game: a calm sea, a country bass pond and a quiet lake to fish to; the rod taken, the start
        // words, the reel's crank while the line is pulled, a fish landed and paid, a fish lost or the line snapped,
        // and the result's score hitting and growing.
        ["fishing_music_sea"] = () => MusicLoop(100, [0, 3, 4, 3], 8, Major, 51),
        ["fishing_music_bass"] = () => MusicLoop(116, [0, 4, 5, 3], 8, Pentatonic, 52),
        ["fishing_music_lake"] = () => MusicLoop(88, [0, 5, 3, 4], 8, Major, 53),
        ["fishing_take_rod"] = () => Arpeggio([392, 523.25, 783.99], 0.07, 0.3),
        ["fishing_word_ready"] = () => Arpeggio([523.25, 659.25], 0.12, 0.3),
        ["fishing_word_go"] = () => Arpeggio([783.99, 1046.5, 1567.98], 0.07, 0.4),
        ["fishing_tight_line"] = ReelTick,
        ["fishing_start_got_fish"] = () => Arpeggio([659.25, 880, 1174.66], 0.06, 0.3),
        ["fishing_got_fish"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5], 0.08, 0.6),
        ["fishing_fish_escape"] = () => Arpeggio([659.25, 523.25, 392], 0.08, 0.3),
        ["fishing_line_break"] = () => Tone(0.25, 220, 0.8, decay: 28),
        ["fishing_result_hit"] = () => Tone(0.12, 880, 0.6, decay: 35),
        ["fishing_result_scale"] = () => Arpeggio([1046.5, 1318.5, 1567.98], 0.05, 0.25),
        ["ticket_start"] = () => Arpeggio([440, 554.37, 659.25], 0.09, 0.3),
        ["ticket_win"] = () => Arpeggio([659.25, 830.61, 987.77, 1318.5], 0.1, 0.6),
        ["ticket_lose"] = () => Arpeggio([440, 392, 329.63], 0.14, 0.4),
        ["round_score_start"] = () => Arpeggio([523.25, 659.25, 783.99], 0.08, 0.3),
        ["round_score_credit"] = RoundScoreSounds.Credit,
        ["round_score_gem"] = () => Arpeggio([1318.5, 1760, 2093], 0.06, 0.35),
        ["round_score_grade"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5], 0.08, 0.5),
        // Each friend passed in one round climbs a step higher, the fifth with a sparkle on top.
        ["round_score_pass_1"] = () => Arpeggio([783.99, 1046.5], 0.07, 0.25),
        ["round_score_pass_2"] = () => Arpeggio([880, 1174.66], 0.07, 0.27),
        ["round_score_pass_3"] = () => Arpeggio([987.77, 1318.51], 0.07, 0.29),
        ["round_score_pass_4"] = () => Arpeggio([1046.5, 1396.91], 0.07, 0.31),
        ["round_score_pass_5"] = () => Arpeggio([1174.66, 1567.98, 2093], 0.07, 0.35),
        ["freespin_star_emit"] = FreeSpinSounds.StarEmit,
        ["freespin_star_arrived"] = FreeSpinSounds.StarArrived,
        ["freespin_boat_gogo"] = FreeSpinSounds.BoatGoGo,
        // The fishing machines' free-spin fish, named after their sound tables' fields.
        ["free_spin_fish_hooked"] = FreeSpinSounds.FishHooked,
        ["free_spin_win_fish"] = FreeSpinSounds.WinFish,
        ["free_spin_fish_incoming_1"] = () => FreeSpinSounds.FishIncoming(520, 71),
        ["free_spin_fish_incoming_2"] = () => FreeSpinSounds.FishIncoming(660, 72),
        ["free_spin_fish_incoming_3"] = () => FreeSpinSounds.FishIncoming(780, 73),
        // The free-spin events: butterflies taking wing, the ninja's clones, the ice-cream car's banner, engine and throws.
        ["ninja_butterflies"] = () => Arpeggio([1568, 1760, 2093, 2349, 2637, 3136], 0.045, 0.5),
        ["ninja_clone_jutsu"] = () => Arpeggio([196, 261.63, 392, 523.25, 783.99], 0.06, 0.6),
        ["icecream_jingle"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 783.99, 1046.5], 0.09, 0.7),
        ["icecream_car"] = FreeSpinSounds.BoatGoGo,
        ["icecream_deliver"] = () => Tone(0.09, 1320, 0.45, decay: 40),
        // The five-reel machines' free-spin events, named after their sound tables' fields: Dizarod's lamp, Dor av
        // Areduv's god and ingots, Zavav Irezure's chef and plates, Zavuv ez Avazuzodor's growth.
        // The gashapon machine's free spins, named after its sound table's fields: the reel hint, the scatters' light,
        // the gashapon powering on and off, and an egg shaken out, dropping, rolling and opening.
        // The desert machine's free spins, named after its sound table's fields: the intro's quake, the checker
        // opening and its quake, the trigger sun and the extra wilds' light with its quake.
        ["free_spin_intro"] = () => Arpeggio([110, 146.83, 164.81, 220, 293.66], 0.16, 0.9),
        ["free_spin_checker"] = () => Arpeggio([440, 523.25, 659.25], 0.08, 0.3),
        ["free_spin_checker_earth_quake"] = () => Tone(0.8, 55, 0.7, decay: 3),
        ["free_spin_extra_wild_trigger_symbol"] = () => Arpeggio([587.33, 739.99, 880, 1174.66], 0.09, 0.6),
        ["free_spin_extra_wild_lighting"] = () => Arpeggio([1174.66, 1479.98, 1760, 2349.32], 0.05, 0.7),
        ["free_spin_extra_wild_lighting_earth_quake"] = () => Tone(0.5, 65.41, 0.7, decay: 5),
        // Dovevozi's free symbols, named after its sound table's fields: a bat's crack rising with each of the four.
        ["win_free_symbol01"] = () => Arpeggio([523.25, 659.25, 783.99], 0.06, 0.3),
        ["win_free_symbol02"] = () => Arpeggio([587.33, 739.99, 880], 0.06, 0.3),
        ["win_free_symbol03"] = () => Arpeggio([659.25, 830.61, 987.77], 0.06, 0.3),
        ["win_free_symbol04"] = () => Arpeggio([783.99, 987.77, 1174.66, 1567.98], 0.06, 0.4),
        // The panda machine's panda waking for the free spins and going back to sleep after them.
        ["panda_power_on"] = () => Arpeggio([392, 523.25, 659.25, 783.99, 1046.5], 0.08, 0.5),
        ["panda_power_off"] = () => Arpeggio([783.99, 659.25, 523.25, 392], 0.1, 0.5),
        ["free_spin_event_reel_hint"] = () => Arpeggio([783.99, 987.77, 1174.66], 0.06, 0.3),
        ["free_spin_scatter_lighting"] = () => Arpeggio([1046.5, 1318.5, 1567.98, 2093, 2637], 0.05, 0.6),
        ["free_spin_gasha_machine_power_on"] = () => Arpeggio([261.63, 392, 523.25, 783.99], 0.08, 0.5),
        ["free_spin_gasha_machine_power_off"] = () => Arpeggio([783.99, 523.25, 392, 261.63], 0.08, 0.4),
        ["free_spin_gasha_egg_drop_shake"] = () => Arpeggio([392, 440, 392, 440, 392], 0.05, 0.2),
        ["free_spin_gasha_egg_drop"] = () => Tone(0.2, 330, 0.6, decay: 18),
        ["free_spin_gasha_egg_move"] = () => Arpeggio([523.25, 587.33, 659.25, 698.46, 783.99], 0.07, 0.3),
        ["free_spin_gasha_egg_open"] = () => Arpeggio([1046.5, 1318.5, 1567.98, 2093, 1567.98, 2093, 2637], 0.06, 0.8),
        ["fs_event_triggered"] = () => Arpeggio([659.25, 987.77, 1318.5], 0.07, 0.4),
        ["fs_event_dizarod"] = () => Arpeggio([293.66, 349.23, 440, 587.33], 0.12, 0.6),
        ["fs_event_lamp"] = () => Arpeggio([440, 554.37, 659.25, 880], 0.09, 0.8),
        ["fs_event_lamp_open"] = () => Arpeggio([880, 1108.73, 1318.5, 1760, 2217.46], 0.05, 0.9),
        ["fs_event_god1"] = () => Arpeggio([196, 293.66, 392], 0.15, 0.9),
        ["fs_event_god2"] = () => Arpeggio([587.33, 783.99, 987.77, 1174.66], 0.08, 0.7),
        ["fs_event_free_wild_hint"] = () => Arpeggio([1568, 2093], 0.05, 0.25),
        ["fs_event_free_wild1"] = () => Arpeggio([783.99, 1046.5, 1318.5], 0.07, 0.5),
        ["fs_event_free_wild2"] = () => Arpeggio([1046.5, 1318.5, 1568, 2093], 0.06, 0.6),
        ["fs_event_god_enter"] = () => Arpeggio([261.63, 329.63, 392, 523.25, 659.25], 0.12, 1.0),
        ["fs_event_ingot_enter"] = CoinShower,
        ["fs_event_ingot2"] = () => Tone(0.25, 2637, 0.6, decay: 14),
        ["fs_event_ingot3"] = () => Arpeggio([2093, 2637, 3136], 0.05, 0.4),
        ["fs_chef_enter"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 783.99], 0.09, 0.5),
        ["fs_chef_prepare"] = () => Arpeggio([987.77, 1174.66, 987.77, 1174.66], 0.06, 0.3),
        ["fs_deliver_silver_plate"] = () => Arpeggio([1318.5, 1760], 0.06, 0.3),
        ["fs_deliver_golden_plate"] = () => Arpeggio([1046.5, 1396.91, 1760], 0.07, 0.4),
        ["fs_open_golden_plate"] = () => Arpeggio([523.25, 783.99, 1046.5, 1568, 2093], 0.07, 0.9),
        // Ruvododu Ruvud's sushi chef: his entrance, the knife at work, the flash at the counter, a sushi landing on its plate and the served mark.
        ["sushi_chef_enter_stage"] = () => Arpeggio([392, 523.25, 659.25, 783.99], 0.1, 0.5),
        ["make_sushi"] = () => Arpeggio([1760, 1567.98, 1760, 1567.98], 0.04, 0.25),
        ["sushi_complete"] = () => Arpeggio([1046.5, 1318.5, 1568], 0.05, 0.35),
        ["sushi_arrival_at_dest"] = () => Tone(0.12, 1174.66, 0.5, decay: 28),
        ["sushi_get_effect"] = () => Arpeggio([783.99, 1046.5, 1318.5, 1568, 2093], 0.06, 0.7),
        ["fs_event_start"] = () => Arpeggio([783.99, 987.77, 1174.66], 0.08, 0.4),
        ["fs_event_alice_grow"] = () => Arpeggio([261.63, 329.63, 392, 523.25, 659.25, 783.99, 1046.5], 0.06, 0.8),
        // The one-line machines' free spins, named after their sound tables' fields: the New Year machine's panda and
        // fireworks at the start, a locker closing on its reel, a wild locked under it and let go; the respin
        // machines' multiplier taking off and each copy cast, a respin lit, its middle reel and its outer reels turning.
        ["free_spin_enter_panda"] = () => Arpeggio([392, 523.25, 659.25, 783.99], 0.09, 0.5),
        ["free_spin_enter_firework"] = () => Arpeggio([1046.5, 1568, 2093, 2637, 3136], 0.04, 0.7),
        ["free_spin_enable_locker"] = () => Arpeggio([196, 293.66], 0.05, 0.25),
        ["free_spin_lock_symbol"] = () => Tone(0.22, 110, 0.8, decay: 16),
        ["free_spin_unlock_symbol"] = () => Arpeggio([587.33, 880, 1174.66], 0.05, 0.3),
        ["multiplier_triggered"] = () => Arpeggio([659.25, 830.61, 987.77, 1318.5], 0.06, 0.45),
        ["multiplier_cast"] = () => Tone(0.07, 1760, 0.4, decay: 45),
        ["free_spin_respin_triggered"] = () => Arpeggio([523.25, 698.46, 880, 1046.5, 1396.91], 0.07, 0.6),
        ["free_spin_respin_multiplier"] = ReelSpin,
        ["free_spin_respin_other_reels"] = ReelSpin,
        // The animal machines' wheel game: its music, the light's step and stop, the big events and the result.
        ["animal_music"] = () => MusicLoop(128, [0, 4, 5, 3], 8, Pentatonic, 11),
        ["animal_bigevent_music"] = () => MusicLoop(144, [0, 5, 0, 4], 8, Pentatonic, 13),
        ["animal_step"] = () => Tone(0.04, 1760, 0.45, decay: 70),
        ["animal_stop"] = () => Arpeggio([1046.5, 1568], 0.06, 0.3),
        ["animal_count_total"] = ScoreCounting,
        ["animal_add_spin"] = () => Arpeggio([659.25, 880, 1174.66], 0.05, 0.25),
        ["animal_bigevent_enter"] = () => Arpeggio([392, 523.25, 659.25, 783.99, 1046.5, 1318.5], 0.07, 0.6),
        ["animal_bigevent_extra"] = () => Arpeggio([261.63, 392, 523.25, 783.99, 1046.5], 0.1, 0.8),
        ["animal_upgrade"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5, 1568], 0.06, 0.5),
        ["animal_ready"] = () => Tone(0.25, 660, 0.6, decay: 8),
        ["animal_go"] = () => Arpeggio([880, 1318.5], 0.08, 0.35),
        ["animal_shuffle"] = ReelSpin,
        ["animal_vote_tick"] = () => Tone(0.06, 1200, 0.5, decay: 50),
        ["animal_vote_self"] = () => Arpeggio([783.99, 1174.66], 0.05, 0.2),
        ["animal_vote_other"] = () => Tone(0.08, 987.77, 0.45, decay: 35),
        ["animal_best_prize"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5, 1568, 2093], 0.07, 0.7),
        ["animal_other_prize"] = () => Arpeggio([659.25, 523.25], 0.09, 0.3),
        ["animal_chip_fly"] = ReelAnticipation,
        ["animal_chip_explode"] = CoinShower,
        ["animal_result_show"] = () => Arpeggio([392, 523.25, 659.25], 0.08, 0.4),
        ["animal_result_hit"] = () => Tone(0.12, 523.25, 0.7, decay: 18),
        ["animal_result_count"] = ScoreCounting,
        ["animal_result_finish"] = () => Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5], 0.11, 0.5),
    };

    /// <summary>Free spins set off: a rising whoosh under a bright chord.</summary>
    private static float[] FreeSpinBegin()
    {
        // The whoosh lasts 0.45 s and the chord 3 * 0.04 + 0.4 = 0.52 s, so the last 0.07 s is the
        // chord ringing alone.
        var whoosh = ReelSpin();
        var chord = Arpeggio([783.99, 1046.5, 1318.5], 0.04, 0.4);
        // Sized to the longer part, so that neither is cut off if the length of one is changed.
        var samples = new float[Math.Max(whoosh.Length, chord.Length)];
        // A part that has ended counts as silence, which also keeps the index inside the shorter
        // array. The factors 0.7 and 0.6 set the balance between the two parts; the overall level
        // is settled in Make.
        for (var i = 0; i < samples.Length; i++) samples[i] = (i < whoosh.Length ? whoosh[i] * 0.7f : 0) + (i < chord.Length ? chord[i] * 0.6f : 0);
        return samples;
    }

    /// <summary>A total counting up: a second of quick coin ticks rising in pitch.</summary>
    private static float[] ScoreCounting()
    {
        // Rate samples are exactly one second, shared by 25 ticks of 882 samples each.
        var samples = new float[Rate];
        for (var tick = 0; tick < 25; tick++)
        {
            var start = tick * Rate / 25;
            // Climbs 30 Hz per tick, from 1200 Hz on the first to 1920 Hz on the last.
            var frequency = 1200 + tick * 30;
            // A tick sounds for 22050 / 60 = 367 samples of its 882, which leaves a gap before the
            // next one. The last tick starts at 21168 and ends by 21535, so the check against the
            // array length only comes into play if the counts are changed. The decay constant,
            // Rate / 400.0, is about 55 samples, so a tick has faded to roughly a thousandth by
            // its end.
            for (var i = 0; i < Rate / 60 && start + i < samples.Length; i++)
                samples[start + i] += (float)(Math.Sin(2 * Math.PI * frequency * i / Rate) * Math.Exp(-i / (Rate / 400.0)) * 0.5);
        }
        return samples;
    }

    /// <summary>The reels set off: a short rising whoosh of filtered noise under a low motor hum.</summary>
    private static float[] ReelSpin()
    {
        // A fixed seed gives the same noise on each call, so the sound is repeatable.
        var random = new Random(17);
        var samples = new float[(int)(0.45 * Rate)];
        var smooth = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // A one-pole low-pass filter: smooth moves a fraction of the way towards a fresh noise
            // value between -1 and 1. The fraction grows from 0.05 to about 0.23 by the end,
            // letting more high frequencies through, and this is what makes the noise seem to
            // rise. It depends on the previous sample, so the loop has to run in order.
            smooth += (random.NextDouble() * 2 - 1 - smooth) * (0.05 + t * 0.4);
            // Fades in over the first 50 ms, so the sound does not start with a click, while the
            // exponential lets it die away.
            var envelope = Math.Min(1, t * 20) * Math.Exp(-5 * t);
            // The hum's frequency is itself multiplied by t, so the pitch heard is the slope of
            // (110 + 260t) * t, which is 110 + 520t. It therefore climbs from 110 Hz to about 344
            // Hz at 0.45 s, twice as fast as the 260 suggests.
            samples[i] = (float)((smooth * 0.8 + 0.4 * Math.Sin(2 * Math.PI * (110 + 260 * t) * t)) * envelope);
        }
        return samples;
    }

    /// <summary>A reel spinning on in anticipation: a tremolo tone climbing over two seconds.</summary>
    private static float[] ReelAnticipation()
    {
        var samples = new float[(int)(2.0 * Rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // Adds up the phase sample by sample, so the pitch heard is exactly the frequency
            // written here: 330 Hz at the start and 660 Hz, one octave higher, at two seconds.
            // Multiplying a changing frequency by t would make it climb faster than written.
            phase += 2 * Math.PI * (330 + 330 * t / 2.0) / Rate;
            // Swings the volume between 0.2 and 1.0. Because t also appears inside the bracket,
            // the swing quickens as 8 + 12t, from 8 times a second to 32 at the end, which builds
            // the tension along with the pitch.
            var tremolo = 0.6 + 0.4 * Math.Sin(2 * Math.PI * (8 + 6 * t) * t);
            // Fades in over 0.1 s and out over the last twelfth of a second. The 2.0 here must
            // match the length of the buffer, or the fade would end at the wrong place.
            var envelope = Math.Min(1, t * 10) * Math.Min(1, (2.0 - t) * 12);
            samples[i] = (float)((Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) * tremolo * envelope * 0.6);
        }
        return samples;
    }

    /// <summary>The spin button: a firm click with a bright two-note chime.</summary>
    private static float[] SpinButton()
    {
        // The click takes 0.04 s and the chime 2 * 0.05 + 0.12 = 0.22 s, and both start at sample
        // zero, so the click lands on the attack of the first note and the rest is chime alone.
        var click = Tone(0.04, 900, 0.8, decay: 90);
        var chime = Arpeggio([1046.5, 1568], 0.05, 0.12);
        var samples = new float[Math.Max(click.Length, chime.Length)];
        // Past the end of either part its share is zero. The click keeps its full level and the
        // chime is cut to 0.7, so the press stands out over the notes.
        for (var i = 0; i < samples.Length; i++) samples[i] = (i < click.Length ? click[i] : 0) + (i < chime.Length ? chime[i] * 0.7f : 0);
        return samples;
    }

    /// <summary>
    /// Synthesizes the named sound and returns it as signed 16-bit mono samples at Rate. Nothing is
    /// cached: each call runs the recipe again and returns a new array.
    /// </summary>
    public static short[] Make(string name)
    {
        // Names match exactly, including case. An unknown name stops here with an exception that
        // quotes it, so a misspelled sound is reported instead of becoming silence.
        if (!Recipes.TryGetValue(name, out var recipe)) throw new InvalidDataException($"No sound recipe named '{name}'.");
        var samples = recipe();
        // The largest distance from zero, whether positive or negative. Max throws on an empty
        // sequence, so a recipe has to return at least one sample.
        var peak = samples.Max(MathF.Abs);
        // Brings the loudest sample to 0.85 of full scale: a peak of 2.0 gives a gain of 0.425, a
        // peak of 0.5 a gain of 1.7. Silent input gets a gain of 0, which avoids dividing by zero
        // and keeps its samples at 0.
        var gain = peak > 0 ? 0.85f / peak : 0;
        // After the gain the peak is about 0.85 * 32767, or 27851 once the cast drops the
        // fraction, so the clamp is only a last guard against overflow in the conversion to short.
        return [.. samples.Select(s => (short)Math.Clamp(s * gain * short.MaxValue, short.MinValue, short.MaxValue))];
    }

    /// <summary>
    /// One sine note that dies away exponentially. The decay is a rate per second: after 1 / decay
    /// seconds the note is down to about 37 percent. With decay 60 over 0.05 s it ends at e^-3,
    /// near 5 percent. Length and decay therefore belong together, since there is no separate fade
    /// at the end: a longer note with the same decay is quieter when it stops.
    /// </summary>
    private static float[] Tone(double seconds, double frequency, double volume, double decay)
    {
        // The cast drops the fraction, so 0.05 s gives 1102 samples, not 1102.5. A length under
        // one sample would give an empty array, which Make cannot level.
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // A sine starts at zero, so the note needs no fade-in to avoid a click.
            samples[i] = (float)(volume * Math.Sin(2 * Math.PI * frequency * t) * Math.Exp(-decay * t));
        }
        return samples;
    }

    /// <summary>
    /// A 35 ms tick made of a noise burst and a 2200 Hz ring. The noise fades faster than the ring
    /// (160 against 120 per second), so it marks the strike and the ring gives the tick its pitch.
    /// </summary>
    private static float[] ReelTick()
    {
        // The seed is fixed, so each tick has the same noise and repeated ticks sound alike.
        var random = new Random(3);
        var samples = new float[(int)(0.035 * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            samples[i] = (float)((random.NextDouble() * 2 - 1) * 0.4 * Math.Exp(-160 * t) + 0.6 * Math.Sin(2 * Math.PI * 2200 * t) * Math.Exp(-120 * t));
        }
        return samples;
    }

    /// <summary>
    /// Two layers that start together: a low thump that carries the weight of the stop, and a short
    /// 1800 Hz clack that gives it a sharp edge.
    /// </summary>
    private static float[] ReelStop()
    {
        var samples = new float[(int)(0.22 * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // The 200 Hz term fades within a few hundredths of a second, so the pitch drops from
            // 290 Hz at the start and settles at 90 Hz. That fast drop is what makes a sine sound
            // like a blow and not like a note.
            var thump = Math.Sin(2 * Math.PI * (90 + 200 * Math.Exp(-40 * t)) * t) * Math.Exp(-18 * t);
            // Decays five times faster than the thump, so after 50 ms only about 1 percent of it
            // is left and the thump finishes alone.
            var clack = Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-90 * t) * 0.35;
            samples[i] = (float)(thump + clack);
        }
        return samples;
    }

    /// <summary>
    /// Scatters 46 short metallic rings over 1.6 s. Start and pitch come from one generator in a
    /// fixed order, so changing the number or order of the draws changes all the coins that follow,
    /// while raising the count only adds coins to the same shower.
    /// </summary>
    private static float[] CoinShower()
    {
        var random = new Random(11);
        var samples = new float[(int)(1.6 * Rate)];
        for (var n = 0; n < 46; n++)
        {
            // Starts fall within the first 1.3 s and a ring lasts 0.25 s, so the latest coin ends
            // by 1.55 s, inside the 1.6 s buffer. Lengthen the buffer along with either of these,
            // or late coins are cut short by the bound in the loop.
            var start = (int)(random.NextDouble() * 1.3 * Rate);
            // A pitch between 2400 and 4600 Hz for each coin.
            var frequency = 2400 + random.NextDouble() * 2200;
            var length = (int)(0.25 * Rate);
            for (var i = 0; i < length && start + i < samples.Length; i++)
            {
                var t = (double)i / Rate;
                // The overtone sits at 2.76 times the pitch. As this is not a whole multiple, the
                // ear hears struck metal instead of a musical note.
                var ring = Math.Sin(2 * Math.PI * frequency * t) + 0.5 * Math.Sin(2 * Math.PI * frequency * 2.76 * t);
                // Adds to what is there, because coins overlap. The sum can pass 1.0, which is
                // harmless in float since Make scales the result. At 22 per second a ring is down
                // to about 0.4 percent when its 0.25 s are over, so it stops without a click.
                samples[start + i] += (float)(0.3 * ring * Math.Exp(-22 * t));
            }
        }
        return samples;
    }

    /// <summary>
    /// Plays the notes one after another, a new one each noteSeconds, and lets the last ring on for
    /// tailSeconds. An empty list gives only a silent tail. Each note carries a third harmonic, so
    /// notes should stay under 3675 Hz, a third of the 11025 Hz limit; the highest in the table,
    /// 3136 Hz, reaches 9408 Hz.
    /// </summary>
    private static float[] Arpeggio(double[] notes, double noteSeconds, double tailSeconds)
    {
        // One step per note plus the tail: five notes of 0.11 s with a tail of 0.5 s make 1.05 s.
        var total = (int)((notes.Length * noteSeconds + tailSeconds) * Rate);
        var samples = new float[total];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * noteSeconds * Rate);
            // Every note but the last sounds for 1.6 steps, so it runs on under the next one and
            // the line has no gaps. The last gets its own step plus the tail, which takes it to
            // the end of the buffer: in the 1.05 s example it starts at 0.44 s and rings for 0.61
            // s.
            var length = (int)((n == notes.Length - 1 ? noteSeconds + tailSeconds : noteSeconds * 1.6) * Rate);
            for (var i = 0; i < length && start + i < total; i++)
            {
                var t = (double)i / Rate;
                var f = notes[n];
                // A bright, bell-like tone: the fundamental with a few decaying harmonics.
                var wave = Math.Sin(2 * Math.PI * f * t) + 0.4 * Math.Sin(4 * Math.PI * f * t) + 0.2 * Math.Sin(6 * Math.PI * f * t);
                // Rises over 5 ms to soften the start, then decays at 4 per second. The same curve
                // covers the fundamental and both harmonics, so the tone colour stays the same
                // while the note fades.
                var envelope = Math.Min(1, t * 200) * Math.Exp(-4 * t);
                // Adds instead of assigning, since the tail of the previous note is still sounding
                // in these samples.
                samples[start + i] += (float)(0.35 * wave * envelope);
            }
        }
        return samples;
    }

    /// <summary>A seamless loop: bass, chords and a melody over a chord progression (scale degrees of C major).</summary>
    private static float[] MusicLoop(double bpm, int[] progression, int bars) => MusicLoop(bpm, progression, bars, Major, 5);

    /// <summary>A seamless loop over a chord progression of scale degrees of <paramref name="scale"/>; the seed picks the melody.</summary>
    private static float[] MusicLoop(double bpm, int[] progression, int bars, double[] scale, int seed)
    {
        // Seconds per beat, so bpm must be above zero. The note lengths below are fractions of it,
        // and the pattern scales with the tempo.
        var beat = 60.0 / bpm;
        // Four beats to a bar: 8 bars at 120 bpm are 32 beats of 0.5 s, so 16 s or 352800 samples.
        // Nothing is added for a tail, because the end has to meet the beginning.
        var total = (int)(bars * 4 * beat * Rate);
        var samples = new float[total];
        // Used for the melody only, one draw per half beat. The same seed and number of bars give
        // the same choices, and changes to the bass or the chords leave the tune alone.
        var random = new Random(seed);
        for (var bar = 0; bar < bars; bar++)
        {
            // The progression repeats when there are more bars than entries, so four entries over
            // 8 bars play twice. Entries must be 0 to 6, because root indexes the scale directly,
            // and the list must not be empty.
            var root = progression[bar % progression.Length];
            for (var b = 0; b < 4; b++)
            {
                // Counts from the start of the loop instead of adding up rounded beats, so errors
                // do not pile up. At 132 bpm a beat is 10022.7 samples: beat 3 falls at 30068,
                // where adding 10022 three times would give 30066.
                var start = (int)((bar * 4 + b) * beat * Rate);
                // The bass plays the root on each beat, two octaves under the scale, and is the
                // loudest part. The triangle wave sets it apart from the sine parts above it.
                AddNote(samples, start, beat * 0.9, scale[root] / 4, 0.5, triangle: true);
                if (b % 2 == 1)
                {
                    // On the second and fourth beats, every other scale note from the root forms a
                    // three-note chord, one octave down. Wrapping with % 7 keeps the notes within
                    // the table: root 5 gives degrees 5, 0 and 2, so the upper two fall below the
                    // root.
                    foreach (var step in new[] { 0, 2, 4 }) AddNote(samples, start, beat * 0.5, scale[(root + step) % 7] / 2, 0.12, triangle: false);
                }
                for (var half = 0; half < 2; half++)
                {
                    // The melody picks the root, third, fifth or sixth above the bar's root, so
                    // each choice stays close to the chord. With root 4 the possible degrees are
                    // 4, 6, 1 and 2 after wrapping.
                    var degree = (root + new[] { 0, 2, 4, 5 }[random.Next(4)]) % 7;
                    // Two notes per beat, an octave above the scale. Each lasts 0.45 of a beat,
                    // just short of its half-beat slot, so repeated notes stay separate.
                    AddNote(samples, start + (int)(half * beat / 2 * Rate), beat * 0.45, scale[degree] * 2, 0.18, triangle: false);
                }
            }
        }
        return samples;
    }

    /// <summary>
    /// Mixes one note into the loop. The start must not be negative, since a negative index would
    /// survive the modulo. The triangle flag chooses between the bass wave and a sine with a weaker
    /// octave on top.
    /// </summary>
    private static void AddNote(float[] samples, int start, double seconds, double frequency, double volume, bool triangle)
    {
        var length = (int)(seconds * Rate);
        for (var i = 0; i < length; i++)
        {
            // Wraps round, so a note that passes the end goes on at the beginning, as it would be
            // heard when the loop repeats. The notes MusicLoop asks for end at most 0.95 of a beat
            // after their beat begins, so they finish before the seam; the wrap keeps a longer
            // note from overrunning the array.
            var index = (start + i) % samples.Length;
            var t = (double)i / Rate;
            // Position within the current cycle, from 0 up to 1. Only the triangle uses it.
            var phase = frequency * t % 1.0;
            // The triangle is +1 at phase 0, 0 at a quarter and -1 at a half, then climbs back. It
            // starts at its peak and not at zero, so it relies on the fade-in below to avoid a
            // click.
            var wave = triangle ? 4 * Math.Abs(phase - 0.5) - 1 : Math.Sin(2 * Math.PI * frequency * t) + 0.3 * Math.Sin(4 * Math.PI * frequency * t);
            // Three factors: a rise over the first 3.3 ms, a fall to zero over the last 16.7 ms
            // and a gentle decay between. The fall is timed from seconds, so a note reaches
            // silence just as it ends, whatever its length.
            var envelope = Math.Min(1, t * 300) * Math.Min(1, (seconds - t) * 60) * Math.Exp(-2.5 * t);
            samples[index] += (float)(volume * wave * envelope);
        }
    }
}
