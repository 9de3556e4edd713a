using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.Hunting.VirEzizudIrer;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>
/// The pictures and names the battles share: each attack's picture by its id (entry 0 what the holder's selector
/// shows before the result), the holders' prize icons, the player's characters' pictures by id and the holders'
/// name texts by id. Ids outside a table give an empty picture or no text.
/// </summary>
public sealed class ZDBonusVirEzizudIrerConfig
{
    public string[] AttackSpriteNames { get; init; } = [];
    public string PointEnemySpriteName { get; init; } = "";
    public string MultiplierEnemySpriteName { get; init; } = "";
    public int[] PlayerCharIDs { get; init; } = [];
    public string[] PlayerCharSpriteNames { get; init; } = [];
    public uint[] EnemyNameIDs { get; init; } = [];

    public string GetAttackSpriteName(int attackID) => attackID >= 0 && attackID < AttackSpriteNames.Length ? AttackSpriteNames[attackID] : "";

    public int GetPlayerCharIndex(int charID) => Array.IndexOf(PlayerCharIDs, charID);

    public string GetPlayerCharSpriteName(int charID) => GetPlayerCharIndex(charID) is var i and >= 0 && i < PlayerCharSpriteNames.Length ? PlayerCharSpriteNames[i] : "";

    public uint GetEnemyNameID(int charID) => charID >= 0 && charID < EnemyNameIDs.Length ? EnemyNameIDs[charID] : 0;

    public string GetPointEnemySpriteName() => PointEnemySpriteName;

    public string GetMultiplierEnemySpriteName() => MultiplierEnemySpriteName;
}

/// <summary>
/// Shows a named picture on a widget: a sprite takes the name and its picture's size; a label drawn in code shows
/// the name as its glyph, so a battle without an atlas still shows who fights.
/// </summary>
public static class ZDBonusVirEzizudIrerPicture
{
    public static void Show(Widget? picture, string name)
    {
        switch (picture)
        {
            case Sprite sprite:
                sprite.SpriteName = name;
                sprite.MakePixelPerfect();
                break;
            case Label label:
                label.Text = name;
                break;
        }
    }

    public static string Of(Widget? picture) => picture switch
    {
        Sprite sprite => sprite.SpriteName ?? "",
        Label label => label.Text,
        _ => "",
    };
}

/// <summary>A slot of a shape selector's page drawn in code: the attack's picture name as the glyph of its label.</summary>
public sealed class ZDBonusVirEzizudIrerGlyphSlot : ZDUISlot
{
    public override void SetData(object data) => ZDBonusVirEzizudIrerPicture.Show(GetComponent<Label>(), data.ToString() ?? "");
}

/// <summary>Which show a character display plays last.</summary>
public enum ZDBonusVirEzizudIrerCharShow
{
    None = 0,
    Intro = 1,
    Win = 2,
    Lose = 3,
    Draw = 4,
}

/// <summary>One character of a battle or the bench: its picture, name and prize, and its intro, win, lose and draw shows.</summary>
public sealed class ZDBonusVirEzizudIrerBattleChar : Component
{
    private int _nCharID;

    public Widget? Icon { get; set; }
    public Label? Name { get; set; }
    public Label? Value { get; set; }
    public ZDAppearanceBase? Intro { get; set; }
    public ZDAppearanceBase? WinShow { get; set; }
    public ZDAppearanceBase? LoseShow { get; set; }
    public ZDAppearanceBase? DrawShow { get; set; }

    public ZDBonusVirEzizudIrerCharShow Shown { get; private set; }

    /// <summary>Each part is set only where the display has it.</summary>
    public void SetCharacter(int charID, string iconName, string charName, string charValue)
    {
        _nCharID = charID;
        ZDBonusVirEzizudIrerPicture.Show(Icon, iconName);
        if (Name is not null) Name.Text = charName;
        if (Value is not null) Value.Text = charValue;
    }

    public int GetCharacterID() => _nCharID;

    public void StopShow()
    {
        Intro?.Stop();
        WinShow?.Stop();
        LoseShow?.Stop();
        DrawShow?.Stop();
        Shown = ZDBonusVirEzizudIrerCharShow.None;
    }

    public void PlayIntro() => play(Intro, ZDBonusVirEzizudIrerCharShow.Intro);

    public void PlayWinShow() => play(WinShow, ZDBonusVirEzizudIrerCharShow.Win);

    public void PlayLoseShow() => play(LoseShow, ZDBonusVirEzizudIrerCharShow.Lose);

    public void PlayDrawShow() => play(DrawShow, ZDBonusVirEzizudIrerCharShow.Draw);

    private void play(ZDAppearanceBase? show, ZDBonusVirEzizudIrerCharShow which)
    {
        StopShow();
        show?.ShowWithRestart();
        Shown = which;
    }
}

/// <summary>The attack a side plays in the fight.</summary>
public sealed class ZDBonusVirEzizudIrerBattleAttack : Component
{
    private int _attackID;

    public ZDBonusVirEzizudIrerConfig? Config { get; set; }
    public ZDUISlot? AttackSlot { get; set; }
    public ZDAppearanceBase? AttackShow { get; set; }

    /// <summary>Without its table or slot the attack keeps what it had.</summary>
    public int Selected
    {
        get => _attackID;
        set
        {
            if (Config is null || AttackSlot is null) return;
            _attackID = value;
            AttackSlot.SetData(Config.GetAttackSpriteName(value));
        }
    }

    public void PlayAttack() => AttackShow?.ShowWithRestart();
}

/// <summary>The holder's attack beside it: the hidden attack (0) until the result shows the one it played.</summary>
public sealed class ZDBonusVirEzizudIrerBattleEnemyAttackSelector : Component
{
    private int _attackID;

    public ZDBonusVirEzizudIrerConfig? Config { get; set; }
    public ZDUISlot? AttackSlot { get; set; }

    public int Selected
    {
        get => _attackID;
        set
        {
            if (Config is null || AttackSlot is null) return;
            _attackID = value;
            AttackSlot.SetData(Config.GetAttackSpriteName(value));
        }
    }
}

/// <summary>The player's shape of a battle: one attack a page, turned by the list's previous and next buttons.</summary>
public sealed class ZDBonusVirEzizudIrerBattlePlayerAttackSelector : Component, ZDListDataExchangeInterface
{
    public ZDBonusVirEzizudIrerConfig? Config { get; set; }
    public ZDUISlidingPageList? List { get; set; }

    /// <summary>The attack of each page.</summary>
    public int[] AttackIDs { get; set; } = [1, 2, 3];

    public void Init(Action<bool>? callbackClickChangePageButton)
    {
        if (List is null) return;
        List.OnInit(this);
        List.AssignCallbackForClickChangePageButton(callbackClickChangePageButton);
    }

    public object? GetData(int nID) => nID < 0 || nID >= AttackIDs.Length || Config is null ? null : Config.GetAttackSpriteName(AttackIDs[nID]);

    public int GetDataCount() => AttackIDs.Length;

    /// <summary>The page's attack: page p is attack p + 1.</summary>
    public int Selected
    {
        get => (List?.PageID ?? -1) + 1;
        set => List?.SetPage(value - 1, false);
    }

    public bool IsEditable => List?.PagePrevious is { IsEnabled: true } || List?.PageNext is { IsEnabled: true };

    public void SetEditable(bool editable)
    {
        if (List?.PagePrevious is { } previous) previous.IsEnabled = editable;
        if (List?.PageNext is { } next) next.IsEnabled = editable;
    }
}

/// <summary>
/// One battle of a bout: the player's character against a holder, each with its attack; the intro that brings them
/// in and the results show of the server's outcome, the won prize flying to the panel. Starting a show stops the one
/// running; callbacks carry the battle's index.
/// </summary>
public sealed class ZDBonusVirEzizudIrerBattle : Component
{
    /// <summary>The intro's waits: each character's entrance, the least time before the versus sign, the sign.</summary>
    public const float EntranceSec = 0.5f, VersusDelaySec = 1, VersusSec = 0.7f;

    /// <summary>The results show's waits; a win takes 2.25 s to its end, any other result 1.75 s.</summary>
    public const float ResultsStartSec = 0.5f, AttackSec = 0.25f, EngageSec = 0.5f, PrizeSec = 0.5f, AfterPrizeSec = 0.5f, NoPrizeSec = 0.5f;

    /// <summary>How far below the holder the won prize starts its flight.</summary>
    public const float PrizeDrop = 40;

    /// <summary>The multiplier prize's label, with its whole multiplier.</summary>
    public const string MultiplierFormat = "+{0}x";

    public delegate void PlayGivePrizeShowToUICallback(int np, int nm, int nP, int nM, Vector3 position);

    private int _nBattleIndex;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusVirEzizudIrerAudioMiniDefine? _virEzizudIrerAudioMiniDefine;
    private int _np, _nm, _nP, _nM;
    private Routine? _show;

    public ZDBonusVirEzizudIrerConfig? Config { get; set; }
    public ZDBonusVirEzizudIrerBattleChar? EnemyChar { get; set; }
    public ZDBonusVirEzizudIrerBattleChar? PlayerChar { get; set; }
    public ZDBonusVirEzizudIrerBattleEnemyAttackSelector? EnemyAttackSelector { get; set; }
    public ZDBonusVirEzizudIrerBattlePlayerAttackSelector? PlayerAttackSelector { get; set; }
    public ZDBonusVirEzizudIrerBattleAttack? EnemyAttack { get; set; }
    public ZDBonusVirEzizudIrerBattleAttack? PlayerAttack { get; set; }
    public SceneObject? Versus { get; set; }
    public SceneObject? Engage { get; set; }

    public int BattleIndex => _nBattleIndex;

    public bool HasPlayer => PlayerChar is { SceneObject.ActiveInHierarchy: true };

    public bool HasEnemy => EnemyChar is { SceneObject.ActiveInHierarchy: true };

    public bool CanFight => HasPlayer && HasEnemy;

    public bool IsShowing => _show is { IsRunning: true };

    public void Init(int nBattleIndex, ZDGameEventVirEzizudIrer? eventVirEzizudIrer, ZDGameAudioInterface? interfaceAudio,
        ZDGameBonusVirEzizudIrerAudioMiniDefine? virEzizudIrerAudioMiniDefine, Action<bool>? callbackClickChangePageButton)
    {
        _nBattleIndex = nBattleIndex;
        _interfaceAudio = interfaceAudio;
        _virEzizudIrerAudioMiniDefine = virEzizudIrerAudioMiniDefine;
        PlayerAttackSelector?.Init(callbackClickChangePageButton);
    }

    /// <summary>Lays out the two characters and starts the intro; the holder's attack stays hidden.</summary>
    public void InitiateBattle(int playerID, int enemyID, int enemyP, int enemyM, Action<int>? playerShowCallback, Action<int>? enemyShowCallback, Action<int>? completeCallback)
    {
        setPlayer(playerID);
        setEnemy(enemyID, enemyP, enemyM);
        if (EnemyAttackSelector is not null) EnemyAttackSelector.Selected = 0;
        PlayerAttackSelector?.SetEditable(false);
        restart(intro(playerShowCallback, enemyShowCallback, completeCallback));
    }

    /// <summary>Shows both attacks and the server's outcome; a win flies the prize with the totals after it.</summary>
    public void PlayResults(ZDBonusHuntingBattleResult result, int playerID, int playerAttackID, int enemyID, int enemyP, int enemyM, int enemyAttackID,
        int nAccumulateTotalPrizePoint, int nAccumulateTotalPrizeMultiply, PlayGivePrizeShowToUICallback? callbackShowGivePrizeToUI, Action<int>? completeCallback)
    {
        setPlayer(playerID);
        if (PlayerAttack is not null) PlayerAttack.Selected = playerAttackID;
        if (PlayerAttackSelector is not null) PlayerAttackSelector.Selected = playerAttackID;
        setEnemy(enemyID, enemyP, enemyM);
        if (EnemyAttack is not null) EnemyAttack.Selected = enemyAttackID;
        if (EnemyAttackSelector is not null) EnemyAttackSelector.Selected = enemyAttackID;
        PlayerAttackSelector?.SetEditable(false);
        (_np, _nm, _nP, _nM) = (enemyP, enemyM, nAccumulateTotalPrizePoint, nAccumulateTotalPrizeMultiply);
        restart(results(result, callbackShowGivePrizeToUI, completeCallback));
    }

    public void SetPlayerAttackSelectorEditable(bool editable) => PlayerAttackSelector?.SetEditable(editable);

    public void SetPlayerSelectedAttackID(int id)
    {
        if (PlayerAttackSelector is not null) PlayerAttackSelector.Selected = id;
    }

    public int GetPlayerSelectedAttackID() => PlayerAttackSelector?.Selected ?? 0;

    public int GetPlayerCharID() => PlayerChar?.GetCharacterID() ?? 0;

    /// <summary>The character left this battle (it moved to another, or is out).</summary>
    public void ClearPlayerChar()
    {
        PlayerChar?.SetCharacter(0, "", "", "");
        PlayerChar?.SceneObject.SetActive(false);
    }

    /// <summary>A holder worth points shows them; one worth a multiplier (which wins over points) shows "+{0}x"; otherwise nothing.</summary>
    public static (string Icon, string Value) EnemyPrize(ZDBonusVirEzizudIrerConfig? config, int enemyP, int enemyM) =>
        enemyM > 0 ? (config?.GetMultiplierEnemySpriteName() ?? "", string.Format(CultureInfo.InvariantCulture, MultiplierFormat, enemyM / 100))
        : enemyP > 0 ? (config?.GetPointEnemySpriteName() ?? "", enemyP.ToString(CultureInfo.InvariantCulture))
        : ("", "");

    private void setPlayer(int playerID) => PlayerChar?.SetCharacter(playerID, Config?.GetPlayerCharSpriteName(playerID) ?? "", "", "");

    private void setEnemy(int enemyID, int enemyP, int enemyM)
    {
        (string icon, string value) = EnemyPrize(Config, enemyP, enemyM);
        uint nameID = Config?.GetEnemyNameID(enemyID) ?? 0;
        EnemyChar?.SetCharacter(enemyID, icon, nameID == 0 ? "" : ZDGameAssist.Instance.GetText(nameID), value);
    }

    private void restart(IEnumerator routine)
    {
        StopRoutine(_show);
        _show = StartRoutine(routine);
    }

    private IEnumerator intro(Action<int>? playerShowCallback, Action<int>? enemyShowCallback, Action<int>? completeCallback)
    {
        EnemyAttackSelector?.SceneObject.SetActive(false);
        PlayerAttackSelector?.SceneObject.SetActive(false);
        EnemyAttack?.SceneObject.SetActive(false);
        PlayerAttack?.SceneObject.SetActive(false);
        Versus?.SetActive(false);
        Engage?.SetActive(false);
        float versusDelay = VersusDelaySec;
        if (PlayerChar is { } player && !player.SceneObject.ActiveSelf)
        {
            player.SceneObject.SetActive(true);
            player.PlayIntro();
            playerShowCallback?.Invoke(_nBattleIndex);
            yield return new WaitForSeconds(EntranceSec);
            versusDelay -= EntranceSec;
        }
        if (EnemyChar is { } enemy && !enemy.SceneObject.ActiveSelf)
        {
            enemy.SceneObject.SetActive(true);
            enemy.PlayIntro();
            enemyShowCallback?.Invoke(_nBattleIndex);
            yield return new WaitForSeconds(EntranceSec);
            versusDelay -= EntranceSec;
        }
        if (versusDelay > 0.01f) yield return new WaitForSeconds(versusDelay);
        if (Versus is not null)
        {
            Versus.SetActive(true);
            Versus.GetComponent<ZDAppearanceBase>()?.ShowWithRestart();
        }
        yield return new WaitForSeconds(VersusSec);
        EnemyAttackSelector?.SceneObject.SetActive(true);
        PlayerAttackSelector?.SceneObject.SetActive(true);
        completeCallback?.Invoke(_nBattleIndex);
    }

    private IEnumerator results(ZDBonusHuntingBattleResult result, PlayGivePrizeShowToUICallback? callbackShowGivePrizeToUI, Action<int>? completeCallback)
    {
        PlayerChar?.SceneObject.SetActive(true);
        EnemyChar?.SceneObject.SetActive(true);
        Engage?.SetActive(false);
        yield return new WaitForSeconds(ResultsStartSec);
        EnemyAttackSelector?.SceneObject.SetActive(false);
        PlayerAttackSelector?.SceneObject.SetActive(false);
        Versus?.SetActive(false);
        EnemyAttack?.SceneObject.SetActive(true);
        PlayerAttack?.SceneObject.SetActive(true);
        EnemyAttack?.PlayAttack();
        PlayerAttack?.PlayAttack();
        yield return new WaitForSeconds(AttackSec);
        Engage?.SetActive(true);
        ZDGameBonusVirEzizudIrerAudioMiniDefine sounds = _virEzizudIrerAudioMiniDefine ?? new();
        bool prize = false;
        switch (result)
        {
            case ZDBonusHuntingBattleResult.UserCharLost:
                EnemyChar?.PlayWinShow();
                PlayerChar?.PlayLoseShow();
                _interfaceAudio?.PlaySound(sounds.BonusGameSettleLost, sounds.BonusGameSettleLostVol);
                break;
            case ZDBonusHuntingBattleResult.UserCharWin:
                PlayerChar?.PlayWinShow();
                EnemyChar?.PlayLoseShow();
                _interfaceAudio?.PlaySound(sounds.BonusGameSettleWin, sounds.BonusGameSettleWinVol);
                prize = true;
                break;
            case ZDBonusHuntingBattleResult.Draw:
                PlayerChar?.PlayDrawShow();
                EnemyChar?.PlayDrawShow();
                break;
        }
        yield return new WaitForSeconds(EngageSec);
        if (prize)
        {
            callbackShowGivePrizeToUI?.Invoke(_np, _nm, _nP, _nM, prizePosition());
            yield return new WaitForSeconds(PrizeSec);
            yield return new WaitForSeconds(AfterPrizeSec);
        }
        else yield return new WaitForSeconds(NoPrizeSec);
        if (result == ZDBonusHuntingBattleResult.UserCharWin) EnemyChar?.SceneObject.SetActive(false);
        else if (result == ZDBonusHuntingBattleResult.UserCharLost) PlayerChar?.SceneObject.SetActive(false);
        EnemyAttackSelector?.SceneObject.SetActive(false);
        PlayerAttackSelector?.SceneObject.SetActive(false);
        EnemyAttack?.SceneObject.SetActive(false);
        PlayerAttack?.SceneObject.SetActive(false);
        Versus?.SetActive(false);
        completeCallback?.Invoke(_nBattleIndex);
    }

    private Vector3 prizePosition()
    {
        Vector3 position = (Transform.Parent?.LocalPosition ?? Vector3.Zero) + (EnemyChar?.Transform.Parent?.LocalPosition ?? Vector3.Zero)
            + (EnemyChar?.Transform.LocalPosition ?? Vector3.Zero);
        return position - new Vector3(0, PrizeDrop, 0);
    }
}
