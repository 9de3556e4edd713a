/*
 * Checks that an object with a switch-position listener moves when the shared free-spin hub
 * announces that the mode began or ended. The make helper builds the object and, when asked, the
 * orientation control that holds both places; each test then notifies ZDFreeSpinEvent.Instance and
 * reads the transform. The hub is reached statically, so each test runs inside a GameScope that is
 * disposed after it.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Game;
using Zendral.UI;

namespace Zendral.Client.Tests.Game.FreeSpin;

/// <summary>
/// An object that takes its alternate place while free-spin play lasts: it follows the free-spin hub's mode events
/// through its orientation control, stands still without one, and hears nothing once destroyed.
/// </summary>
public sealed class ZDFreeSpinSwitchPositionListenerTests : IDisposable
{
    private static readonly Vector3 Normal = new(10, 20, 0), Alternate = new(-300, 180, 0);

    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_object_takes_its_alternate_place_in_free_spin_play_and_its_normal_one_after()
    {
        var (root, _) = make(withControl: true);
        var hub = ZDFreeSpinEvent.Instance;
        var places = new List<(Vector3, Vector3)>();

        // Entering twice must leave the object where the first entry put it, so a repeated
        // announcement may not shift or scale it again.
        foreach (var on in (bool[])[true, true, false])
        {
            hub.NotifyRequest_EnterFreeSpinMode(on);
            places.Add((root.Transform.LocalPosition, root.Transform.LocalScale));
        }

        Assert.Equal([(Alternate, new Vector3(0.8f, 0.8f, 1)), (Alternate, new Vector3(0.8f, 0.8f, 1)), (Normal, Vector3.One)], places);
    }

    [Fact]
    public void Without_an_orientation_control_the_object_stays_where_it_is()
    {
        var (root, _) = make(withControl: false);
        root.Transform.LocalPosition = Normal;

        ZDFreeSpinEvent.Instance.NotifyRequest_EnterFreeSpinMode(true);

        Assert.Equal(Normal, root.Transform.LocalPosition);
    }

    [Fact]
    public void A_destroyed_listener_hears_no_more_free_spin_events()
    {
        var (root, listener) = make(withControl: true);
        listener.Destroy();
        // A frame runs between Destroy and the event, so nothing is claimed here about events
        // raised in the same frame as the destruction.
        _game.Scene.RunFrame();

        ZDFreeSpinEvent.Instance.NotifyRequest_EnterFreeSpinMode(true);

        Assert.False(root.GetComponent<ZDUMobileRotateTransformExCtrl>()!.IsExMode());
        Assert.Equal(Normal, root.Transform.LocalPosition);
    }

    private (SceneObject Root, ZDFreeSpinSwitchPositionListener Listener) make(bool withControl)
    {
        var root = _game.Scene.CreateObject("Switched");
        if (withControl)
        {
            var control = root.AddComponent<ZDUMobileRotateTransformExCtrl>();
            // The H_ and V_ values are equal, so the expected place is the same whichever pair the
            // control reads.
            control.H_Position = control.V_Position = Normal;
            control.H_PositionEx = control.V_PositionEx = Alternate;
            control.H_ScaleEx = control.V_ScaleEx = new Vector3(0.8f, 0.8f, 1);
            // Puts the object in its normal place now; the destroyed-listener test expects Normal
            // without ever setting the position itself.
            control.RefreshMobileRotation(false);
        }
        var listener = root.AddComponent<ZDFreeSpinSwitchPositionListener>();
        return (root, listener);
    }
}
