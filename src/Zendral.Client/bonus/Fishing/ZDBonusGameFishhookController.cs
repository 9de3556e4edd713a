using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The bait on the hook: three pictures (facing left, the middle of a turn, facing right); every 0.5 to 3 s it turns
/// through the middle picture to the other side, the middle at 0.15 s and the far side at 0.3 s.
/// </summary>
public sealed class ZDBonusGameFishhookController : Component
{
    public const float START_TURN_COUNT = 0.3f;
    public const float MIDDLE_TURN_COUNT = 0.15f;

    private static readonly string[] s_sprites = ["shrimp01", "shrimp02", "shrimp03"];

    private Sprite? _spriteFishhook;
    private int _index;
    private bool _bDirectionRight;
    private bool _bAutoTurnDirection = true;
    private float _fTurnCooldown;
    private float _fTurnCount = -1;
    private int _step = 1;
    private ZDUtilityRandom? _random;

    public int PictureIndex => _index;

    public string SpriteName => s_sprites[_index];

    protected override void Awake()
    {
        _spriteFishhook = Transform.Find("SpriteFishhook")?.SceneObject.GetComponent<Sprite>();
        resetTurnCooldown();
        ShowPicture();
    }

    public void SetAutoTurn(bool bEnable) => _bAutoTurnDirection = bEnable;

    /// <summary>Starts a turn to the right; meant for a bait that faces left.</summary>
    public void TurnToRight()
    {
        _fTurnCount = START_TURN_COUNT;
        _step = 1;
        _bDirectionRight = true;
    }

    /// <summary>Starts a turn to the left; meant for a bait that faces right.</summary>
    public void TurnToLeft()
    {
        _fTurnCount = START_TURN_COUNT;
        _step = -1;
        _bDirectionRight = false;
    }

    public void resetTurnCooldown()
    {
        _random ??= Scene.Services.Get<ZDUtilityRandom>() ?? ZDUtilityRandom.Instance;
        _fTurnCooldown = 0.5f + (float)_random.GetRandomDouble() * 2.5f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_bAutoTurnDirection && _fTurnCooldown >= 0)
        {
            _fTurnCooldown -= dt;
            if (_fTurnCooldown < 0)
            {
                if (_bDirectionRight) TurnToLeft();
                else TurnToRight();
            }
        }
        if (_fTurnCount < 0) return;
        _fTurnCount -= dt;
        // A bait on its side steps into the middle; the end of the turn takes it on to the far side (both in one long frame).
        if (_fTurnCount < MIDDLE_TURN_COUNT && _index != 1) Step(_step);
        if (_fTurnCount < 0)
        {
            if (_index == 1) Step(_step);
            _fTurnCount = -1;
            if (_bAutoTurnDirection) resetTurnCooldown();
        }
    }

    private void Step(int step)
    {
        _index = Math.Clamp(_index + step, 0, s_sprites.Length - 1);
        ShowPicture();
    }

    private void ShowPicture()
    {
        if (_spriteFishhook is not null) _spriteFishhook.SpriteName = s_sprites[_index];
    }
}
