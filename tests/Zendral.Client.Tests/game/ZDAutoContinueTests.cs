/*
 * Checks auto-continue through the singleton ZDAutoContinue.Instance, whose settings the tests
 * write to ZDULocalStorage or change through its own methods. Each test starts in fresh game and
 * storage scopes, so a value that is not stored shows the default. The first tests read
 * permissions and limits back; the last hands the singleton a change callback and a proxy audio
 * interface, then counts the callbacks and the stop sound.
 */
using Zendral.Audio.Interface;
using Zendral.EngineUtility;
using Zendral.Game;
using F = Zendral.Game.ZDAutoContinueFlag;

namespace Zendral.Client.Tests.Game;

/// <summary>Auto-continue: the flag word's permissions, the two stop limits as stored and as read, and a room's take-over.</summary>
public sealed class ZDAutoContinueTests : IDisposable
{
    private readonly GameScope _game = new();
    private readonly LocalStorageScope _store = new();
    private readonly ZDAutoContinue _auto = ZDAutoContinue.Instance;

    /// <summary>
    /// The scopes are closed in the reverse of the order in which the fields opened them.
    /// </summary>
    public void Dispose()
    {
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Null writes nothing, so the key stays missing and the default word applies; storing 0 would
    /// be a different case.
    /// </summary>
    private static void storeFlags(int? flags)
    {
        if (flags is { } value) ZDULocalStorage.Instance.SetInt(ZDAutoContinue.AutoContinueKey, value, false);
    }

    /// <summary>Stored flag word (none: missing), then master, free spin, bonus, jackpot, and FreeSpin untied from the master.</summary>
    [Theory]
    [InlineData(null, false, false, false, false, true)]
    [InlineData(103, true, true, true, false, true)]
    [InlineData(1, true, false, false, false, false)]
    [InlineData(0x11, true, false, false, true, false)]
    public void The_flag_word_answers_each_situation(int? flags, bool enabled, bool freeSpin, bool bonus, bool jackpot, bool freeSpinUntied)
    {
        // 103 is 64+32+4+2+1 and lacks 16, so jackpot is refused, while 0x11 is 16+1 and allows
        // it. With no stored word the master is off and all four tied answers are false, yet
        // FreeSpin asked without the master is true: the default word carries that flag.
        storeFlags(flags);
        Assert.Equal(
            (enabled, freeSpin, bonus, jackpot, freeSpinUntied),
            (_auto.IsEnable, _auto.CanContinueWhenFreeSpin, _auto.CanContinueWhenBonusGame, _auto.CanContinueWhenWinJackpot, _auto.IsEnableAutoContinueFlag(F.FreeSpin, false)));
    }

    /// <summary>
    /// A limit stops as soon as it is reached: 4,999,999 credits go on and 5,000,000 stop, and
    /// likewise 199 and 200. With the flag word 103 neither limit stops play, even at values far
    /// above both.
    /// </summary>
    [Theory]
    [InlineData(1, 4_999_999UL, 199UL, true, true)]
    [InlineData(1, 5_000_000UL, 200UL, false, false)]
    [InlineData(103, 9_000_000_000UL, 10_000UL, true, true)]
    public void The_default_limits_stop_at_five_million_credits_and_a_win_of_200_lines(int flags, ulong credit, ulong pay, bool creditGoesOn, bool winGoesOn)
    {
        storeFlags(flags);
        Assert.Equal((creditGoesOn, winGoesOn), (_auto.CanContinueWhenCreditReach(credit), _auto.CanContinueWhenWin(pay)));
    }

    /// <summary>Stored text (none: missing) and the credit limit read from it.</summary>
    [Theory]
    [InlineData(null, ZDAutoContinue.StopWhenCreditDefault)]
    [InlineData("abc", ZDAutoContinue.StopWhenCreditDefault)]
    [InlineData("250000", 250_000L)]
    [InlineData("5", ZDAutoContinue.StopWhenCreditMin)]
    [InlineData("-70", ZDAutoContinue.StopWhenCreditMin)]
    [InlineData("999999999999999", ZDAutoContinue.StopWhenCreditMax)]
    public void A_stored_credit_limit_reads_clamped_to_its_range(string? stored, long expected)
    {
        // The credit limit is stored as text. Text that is no number gives the default, while a
        // number out of range, even a negative one, gives the nearest bound.
        if (stored is not null) ZDULocalStorage.Instance.SetString(ZDAutoContinue.StopWhenCreditKey, stored, false);
        Assert.Equal(expected, _auto.GetStopWhenCredit());
    }

    [Theory]
    [InlineData(null, ZDAutoContinue.StopWhenWinDefault)]
    [InlineData(500, 500)]
    [InlineData(3, ZDAutoContinue.StopWhenWinMin)]
    [InlineData(int.MaxValue, ZDAutoContinue.StopWhenWinMax)]
    public void A_stored_win_limit_reads_clamped_to_its_range(int? stored, int expected)
    {
        // Goes through the setter and back through the getter, so the row holds for the pair. A
        // null row skips the setter and reads the default.
        if (stored is { } value) _auto.SetStopWhenWin(value);
        Assert.Equal(expected, _auto.GetStopWhenWin());
    }

    /// <summary>
    /// Jackpot is off in the default word, so the first switch turns it on and the second restores
    /// it. The fallback of -1 shows that a word was really written, as a missing key would not give
    /// the default flags.
    /// </summary>
    [Fact]
    public void Switching_a_flag_twice_returns_the_word_to_its_start()
    {
        _auto.SwitchAutoContinueFlag(F.Jackpot);
        Assert.True(_auto.IsEnableAutoContinueFlag(F.Jackpot, false));
        _auto.SwitchAutoContinueFlag(F.Jackpot);
        Assert.Equal(ZDAutoContinue.DefaultAutoContinueFlags, ZDULocalStorage.Instance.GetInt(ZDAutoContinue.AutoContinueKey, -1));
    }

    [Fact]
    public void A_room_taking_over_switches_auto_spin_off_and_the_stop_sound_plays_only_with_its_flag()
    {
        storeFlags(103);
        var changes = 0;
        var (audio, probe) = StopSoundProbe.Create();
        // Init itself turns off the auto-continue that 103 had enabled and reports it, which is
        // the first change; ManualEnable and ManualDisable below bring the count to three.
        _auto.Init(() => changes++, audio, null, 0.5f);
        Assert.False(_auto.IsEnable);
        Assert.Equal(1, changes);

        _auto.ManualEnable();
        _auto.ManualDisable(true);
        Assert.Equal(3, changes);
        Assert.Equal(0, probe.Plays);

        // 103 does not include this flag, so the switch turns it on. The same ManualDisable call
        // that was silent before now plays the sound once.
        _auto.SwitchAutoContinueFlag(F.CallbackOnDisabledByCondition);
        _auto.ManualDisable(true);
        Assert.Equal(1, probe.Plays);
    }
}

/// <summary>An audio interface that counts the stop sound (played ignoring the master volume) and does nothing else.</summary>
public class StopSoundProbe : System.Reflection.DispatchProxy
{
    public int Plays { get; private set; }

    public static (ZDGameAudioInterface Audio, StopSoundProbe Probe) Create()
    {
        // The generated proxy both implements the interface and derives from StopSoundProbe, so
        // the two returned references are one object and Plays counts the calls made through
        // Audio. DispatchProxy needs this class to be unsealed with a parameterless constructor.
        var audio = Create<ZDGameAudioInterface, StopSoundProbe>();
        return (audio, (StopSoundProbe)(object)audio);
    }

    protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod?.Name == nameof(ZDGameAudioInterface.PlaySoundIgnoreMasterVolume)) Plays++;
        // A value-type result must be a boxed default, because the proxy cannot unbox null. void
        // also counts as a value type in reflection but cannot be instantiated, so it is excluded
        // and returns null like the reference types.
        return targetMethod is { ReturnType: { IsValueType: true } type } && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}
