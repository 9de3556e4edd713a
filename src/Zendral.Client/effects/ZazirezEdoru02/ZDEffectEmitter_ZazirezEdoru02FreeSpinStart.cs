/*
 * Plays the free-spin start of one machine as a timed routine on the engine's scene objects and
 * tweens. Attach builds the emitter, gives it its machine and symbol layer, and only then
 * registers with the machine's effect hub, which from there drives Play and EnableBlackBackground.
 * Play starts starterRoutine, which fills the two effect lists, flies and fades what they hold,
 * powers the gashapon on and empties them through Reset. The dark ground is kept outside those
 * lists, so Reset leaves it alone and it goes only in OnTeardown.
 */
using System.Collections;
using System.Numerics;
using Zendral.Audio;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.ZazirezEdoru02;

/// <summary>
/// The gashapon machine's free-spin start: the machine goes dark, and from each triggering scatter a light flies
/// into the gashapon while the scatter glows; as the lights arrive the glows fade and the gashapon powers on with its
/// sound. The dark ground is made once and afterwards only shown or hidden.
/// </summary>
public sealed class ZDEffectEmitter_ZazirezEdoru02FreeSpinStart : ZDEffectEmitterBase
{
    public const float BulletMoveSec = 1, GlowFadeSec = 1;
    /// <summary>
    /// A higher depth draws in front: the lights pass over the glows, and both stay above the dark
    /// ground.
    /// </summary>
    public const int BlackBackgroundDepth = 30, FocusDepth = 44, BulletDepth = 62;

    private const string PropAtlas = "MachinePropsAtlas";

    /// <summary>
    /// Built from the same constants as the tween durations, so each wait ends along with its
    /// tween; change the constant, not one side.
    /// </summary>
    private static readonly WaitForSeconds s_bulletMove = new(BulletMoveSec), s_glowFade = new(GlowFadeSec);

    private readonly List<SceneObject> _listSymbolFocusEffect = [];
    private readonly List<SceneObject> _listSymbolBulletEffect = [];
    /// <summary>
    /// Play returns a Routine and so cannot itself serve as an Action; this wrapper is kept in a
    /// field so that OnTeardown removes the very delegate Attach registered.
    /// </summary>
    private readonly Action<byte[]?> _onStart;
    private ZDGameMachineZazirezEdoru02? _machine;
    private Transform? _layerSymbol;
    private SceneObject? _goBlackGround;

    public ZDEffectEmitter_ZazirezEdoru02FreeSpinStart() => _onStart = aLocIDs => Play(aLocIDs);

    /// <summary>The cells of the current start request.</summary>
    public byte[] LocIDs { get; private set; } = [];

    /// <summary>The dark ground, once made.</summary>
    public SceneObject? BlackBackground => _goBlackGround is { IsDestroyed: false } ground ? ground : null;

    /// <summary>The lights flying now.</summary>
    public IReadOnlyList<SceneObject> Bullets => _listSymbolBulletEffect;

    /// <summary>Puts the emitter under the machine's effect manager and hears its hub; none for a machine outside a running game.</summary>
    public static ZDEffectEmitter_ZazirezEdoru02FreeSpinStart? Attach(ZDGameMachineZazirezEdoru02 machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (ZDGameMachinePresentation.Of(machine) is not { EffectManager: { LayerSymbol: { } layer } manager }) return null;
        var emitter = manager.Scene.CreateObject("Emitter-ZazirezEdoru02FreeSpinStart", manager.Transform).AddComponent<ZDEffectEmitter_ZazirezEdoru02FreeSpinStart>();
        emitter._machine = machine;
        emitter._layerSymbol = layer;
        machine.eventEffect.Attach_FreeSpinStart(emitter._onStart);
        machine.eventEffect.Attach_FreeSpinBlackBackground(emitter.EnableBlackBackground);
        return emitter;
    }

    /// <summary>Shows or hides the dark ground over the machine; disabling before it was ever shown makes it hidden.</summary>
    public void EnableBlackBackground(bool bEnable)
    {
        // BlackBackground is also null for a destroyed ground, so a lost one is made anew here.
        // Without a machine or layer nothing is made and the call does nothing.
        if (BlackBackground is null && _layerSymbol is not null && _machine is { } machine)
        {
            _goBlackGround = Scene.CreateObject("Effect-BlackBackground", _layerSymbol);
            var ground = _goBlackGround.AddComponent<ColorRect>();
            ground.Depth = BlackBackgroundDepth;
            // Twice the design size around the window's centre, so the ground reaches one full
            // design width to either side of it.
            ground.Width = UIRoot.DefaultDesignWidth * 2;
            ground.Height = UIRoot.DefaultDesignHeight * 2;
            ground.Color = new Color32(0, 0, 0, 255);
            ground.Alpha = 0.7f;
            // The window extends right and towards negative y from the layer's origin, hence the
            // minus on half the height.
            _goBlackGround.Transform.LocalPosition = new Vector3(machine.Reels.WindowWidth / 2f, -machine.Reels.WindowHeight / 2f, 0);
        }
        BlackBackground?.SetActive(bEnable);
    }

    /// <summary>Starts the lights from the cells; with none the gashapon still powers on once the lights' time is over.</summary>
    public Routine Play(byte[]? aLocIDs)
    {
        // Null becomes an empty array, so the routine can loop without a check.
        LocIDs = aLocIDs ?? [];
        return StartRoutine(starterRoutine(LocIDs));
    }

    /// <summary>The glows and the lights go.</summary>
    public void Reset()
    {
        // Concat reads the lists lazily, so they may be cleared only after this loop.
        foreach (var effect in _listSymbolFocusEffect.Concat(_listSymbolBulletEffect))
            if (!effect.IsDestroyed) effect.Destroy();
        _listSymbolFocusEffect.Clear();
        _listSymbolBulletEffect.Clear();
    }

    protected override void OnTeardown()
    {
        // The machine is set only by Attach, so without it there is nothing to unregister.
        if (_machine is { } machine)
        {
            machine.eventEffect.Remove_FreeSpinStart(_onStart);
            machine.eventEffect.Remove_FreeSpinBlackBackground(EnableBlackBackground);
        }
        Reset();
        if (BlackBackground is { } ground) ground.Destroy();
    }

    private IEnumerator starterRoutine(byte[] aLocIDs)
    {
        yield return Wait.NextFrame;
        // Clears what an earlier start left before the lists are filled again.
        Reset();
        if (_machine is { } machine && _layerSymbol is { } layer)
        {
            foreach (var loc in aLocIDs)
            {
                // Cells count from zero: with a pattern size of 15, cell 14 gets its effects and
                // cell 15 is skipped.
                if (loc >= machine.Proc.GameConfig.SymbolPatternSize) continue;
                var at = machine.Reels.GetLocalPosition_SymbolLocID(loc);
                _listSymbolBulletEffect.Add(hidden(picture("Effect-ScatterLight", layer, "prop_multiplier_bloom", BulletDepth, 90, 90), at));
                _listSymbolFocusEffect.Add(hidden(picture("Effect-ScatterGlow", layer, "prop_focus_frame", FocusDepth, machine.Reels.ItemWidth, machine.Reels.ItemHeight), at));
            }
        }
        // The pictures were made hidden and are first shown one frame later, when their flight
        // starts.
        yield return Wait.NextFrame;
        var target = gashaponSpot();
        foreach (var bullet in _listSymbolBulletEffect)
        {
            bullet.SetActive(true);
            var fly = Tweener.GetOrAdd<TweenPosition>(bullet);
            // The light still stands on the cell where hidden put it, so that is the start of its
            // flight.
            fly.From = bullet.Transform.LocalPosition;
            fly.To = target;
            fly.Duration = BulletMoveSec;
            fly.ResetToBeginning();
            fly.Play(true);
        }
        foreach (var glow in _listSymbolFocusEffect) glow.SetActive(true);
        // Does not depend on the cells, so the sound is requested even with no lights; a missing
        // clip or another kind of audio table skips it.
        if (_machine?.AudioGame is ZDGameMachineZazirezEdoru02AudioMiniDefine { FreeSpinScatterLighting: { } clip } sounds)
            ZDAudioManager.Find(Scene)?.PlaySoundDelay(sounds.FreeSpinScatterLightingDelaySec, clip, sounds.FreeSpinScatterLightingVol);
        yield return s_bulletMove;
        // The lights are only hidden here; the Reset at the end destroys them with the glows.
        foreach (var bullet in _listSymbolBulletEffect) bullet.SetActive(false);
        foreach (var glow in _listSymbolFocusEffect)
        {
            var fade = Tweener.GetOrAdd<TweenAlpha>(glow);
            fade.From = 1;
            fade.To = 0;
            fade.Duration = GlowFadeSec;
            fade.ResetToBeginning();
            fade.Play(true);
        }
        // Comes as the fade begins, about one second after the lights set off, and not after the
        // glows are gone.
        _machine?.PowerOnGashaponMachine(true);
        // Reset destroys the glows, so it has to wait until their fade has run.
        yield return s_glowFade;
        Reset();
    }

    private Vector3 gashaponSpot() => _machine is { } machine && _layerSymbol is not null ? machine.GashaponSpotIn(_layerSymbol) : Vector3.Zero;

    private static SceneObject hidden(SceneObject effect, Vector3 at)
    {
        effect.Transform.LocalPosition = at;
        effect.SetActive(false);
        return effect;
    }

    private SceneObject picture(string sName, Transform parent, string sPicture, int nDepth, float fWidth, float fHeight)
    {
        var shown = Scene.CreateObject(sName, parent);
        var sprite = shown.AddComponent<Sprite>();
        sprite.Depth = nDepth;
        sprite.Width = fWidth;
        sprite.Height = fHeight;
        // With no sprite source the frame stays null, while the object keeps its size and depth
        // and still runs through the sequence.
        sprite.Frame = Scene.Services.Get<ISpriteSource>()?.Find(PropAtlas, sPicture);
        return shown;
    }
}
