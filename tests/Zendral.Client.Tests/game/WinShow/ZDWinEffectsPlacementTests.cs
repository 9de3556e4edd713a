/*
 * Checks that the symbol effect layer keeps the position and scale of the reels, and that coins
 * land on the credit, before and after the window turns to portrait. Coins are fired from a
 * shooter and followed frame by frame until they are put away; the landing point and the credit
 * are then brought into the same space and must lie less than 2 units apart.
 */
using System.Numerics;
using Zendral.Client.Tests.Effects;
using Zendral.Effects;
using Zendral.Game;
using Zendral.Game.WinShow;

namespace Zendral.Client.Tests.Game.WinShow;

/// <summary>The win effects over the reels and the coins' flight to the credit follow the machine's layout in both orientations.</summary>
public sealed class ZDWinEffectsPlacementTests
{
    [Fact]
    public void After_a_turn_to_portrait_the_effects_lie_over_the_reels_again_and_coins_land_on_the_credit()
    {
        using var room = new EffectRoom();
        var layer = room.Effects.LayerSymbol!;
        var reels = room.Machine.Look!.ReelsObject!.Transform;
        var landscape = (layer.LocalPosition, layer.LocalScale);
        Assert.Equal((reels.LocalPosition, reels.LocalScale), landscape);
        Assert.True(Vector3.Distance(creditOnStage(room), onStage(layer, landed(room))) < 2, "a landscape coin does not land on the credit");

        room.Room.Host!.Host.Window.Resize(720, 1280);
        room.Frames(2);

        // Makes sure the turn really moved the layer; otherwise the next check would also pass if
        // nothing had been laid out again.
        Assert.NotEqual(landscape, (layer.LocalPosition, layer.LocalScale));
        Assert.Equal((reels.LocalPosition, reels.LocalScale), (layer.LocalPosition, layer.LocalScale));
        Assert.True(Vector3.Distance(creditOnStage(room), onStage(layer, landed(room))) < 2, "a portrait coin does not land on the credit");
    }

    [Fact]
    public void Coins_already_spreading_out_when_the_window_turns_fly_to_the_credit_where_it_is_now()
    {
        using var room = new EffectRoom();
        var shooter = room.Effects.WinCreditShower!.GoldShooterSpreadOut!;

        var arrived = landed(room, shooter, () => room.Room.Host!.Host.Window.Resize(720, 1280));

        // The credit's place is worked out after the landing, so it is the portrait one, although
        // the coins were fired in landscape.
        Assert.True(Vector3.Distance(creditOnStage(room), onStage(room.Effects.LayerSymbol!, arrived)) < 2, "a coin flew to where the credit was before the turn");
    }

    /// <summary>Where the last coin of a shower landed, in the effects' space; a turn (when given) comes a few frames after the fire.</summary>
    private static Vector3 landed(EffectRoom room, ZDGoldShooterAbstract? shooter = null, Action? turn = null)
    {
        shooter ??= room.Effects.WinCreditShower!.GoldShooterDrop!;
        shooter.FireGold(5);
        var flying = new HashSet<Engine.Scene.SceneObject>();
        var arrived = Vector3.Zero;
        // The first two frames run even if no coin is flying yet. The loop gives up after 120
        // frames, and the check below it then fails if coins are still in the air.
        for (var frame = 0; frame < 120 && (frame < 2 || shooter.FlyingCount > 0); frame++)
        {
            if (frame == 3) turn?.Invoke();
            room.Frames(1);
            // A coin counts as landed only if it was seen active before, so idle coins in the pool
            // are ignored. Remove succeeds once per flight, and the last landing seen gives the
            // result.
            foreach (var coin in shooter.PooledCoins)
            {
                // A coin that has just arrived is put away where it landed.
                if (coin.ActiveSelf) flying.Add(coin);
                else if (flying.Remove(coin)) arrived = coin.Transform.LocalPosition;
            }
        }
        Assert.Equal(0, shooter.FlyingCount);
        return arrived;
    }

    private static Vector3 onStage(Engine.Scene.Transform layer, Vector3 local) => layer.LocalPosition + local * layer.LocalScale with { Z = 0 };

    private static Vector3 creditOnStage(EffectRoom room)
    {
        var bar = room.Presentation.Transform.Find(ZDGameMachineLook.ControlBarName)!;
        // The credit must be found under the bar by its name, so a renamed object fails here and
        // not as an unexplained distance.
        Assert.NotNull(bar.Find(ZDWinEffectsPlacement.CreditName));
        return (bar.LocalPosition + ZDWinEffectsPlacement.CreditInBar(bar) * bar.LocalScale) with { Z = 0 };
    }
}
