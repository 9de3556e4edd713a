/*
 * Holds the global event hubs to one common shape and checks how they are used. A table lists the
 * hubs, and reflection finds each event's attach, notify and remove methods by prefix, so an event
 * is tested without being named here. The other tests check that the hubs are shared with the
 * service hub, that one long argument list arrives in order, and that destroyed components stop
 * listening.
 */
using System.Linq.Expressions;
using System.Reflection;
using Zendral.Audio;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Hallway;

namespace Zendral.Client.Tests.App.Event;

public sealed class ZDGlobalHubTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Each hub, its event count, its operation prefixes and its add-once events.</summary>
    public static TheoryData<Type, int, string, string, string[]> Hubs => new()
    {
        { typeof(ZDPlayerEvent), 47, "Attach_", "NotifyRequest_", [] },
        { typeof(ZDUIPopupEvent), 29, "Attach_", "NotifyRequest_", ["PopupProcess"] },
        { typeof(ZDUIRefreshEvent), 20, "Attach_", "NotifyRequest_", ["SpecialEventCompetitionHitParadeCondition", "AccountConnectionRewardInfos"] },
        { typeof(ZDNetEvent), 7, "Attach", "Notify", [] },
        { typeof(ZDMsgEvent), 6, "Attach_", "NotifyRequest_", [] },
        { typeof(ZDPurchaseEvent), 5, "Attach_", "NotifyRequest_", [] },
        { typeof(ZDFreeSpinEvent), 3, "Attach_", "NotifyRequest_", ["EnterFreeSpinMode", "FreeSpinRemainSpins", "FreeSpinTotalWins"] },
        { typeof(ZDEventEntranceEvent), 3, "Attach_", "NotifyRequest_", ["EventActivityToModifyEntrance", "EventEntranceIsDirty", "RefreshEventEntranceUI"] },
        { typeof(ZDSocialEvent), 3, "Attach_", "NotifyRequest_", [] },
        { typeof(ZDAudioEvent), 2, "Attach", "Notify", ["MusicEvent"] },
        { typeof(ZDBroadcastEvent), 1, "Attach_", "NotifyRequest_", [] },
        { typeof(ZDUINotifyBoxEvent), 1, "Attach_", "NotifyRequest_", [] },
        { typeof(ZDVipEvent), 1, "Attach_", "NotifyRequest_", ["FreeCreditResponse"] },
    };

    private sealed class Counter
    {
        public int Calls;
        public void Hit() => Calls++;
    }

    /// <summary>
    /// Builds a callback for any delegate type at run time: the lambda takes the parameters the
    /// delegate asks for, ignores them and calls Hit. Since Hit returns nothing, this works for
    /// delegates that return void.
    /// </summary>
    private static Delegate CountingCallback(Type delegateType, Counter counter)
    {
        var parameters = delegateType.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var body = Expression.Call(Expression.Constant(counter), typeof(Counter).GetMethod(nameof(Counter.Hit))!);
        return Expression.Lambda(delegateType, body, parameters).Compile();
    }

    /// <summary>
    /// Gives value types their default and reference types null; the counting callbacks ignore the
    /// values, so only the types need to fit.
    /// </summary>
    private static object?[] DefaultArguments(MethodInfo method) =>
        method.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();

    [Theory]
    [MemberData(nameof(Hubs))]
    public void Every_event_can_be_subscribed_raised_and_removed(Type hubType, int eventCount, string attachPrefix, string notifyPrefix, string[] addOnce)
    {
        // A fresh hub, created even if its constructor is not public, keeps the test away from the
        // shared instance and its subscribers.
        var hub = Activator.CreateInstance(hubType, nonPublic: true)!;
        var attaches = hubType.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name.StartsWith(attachPrefix, StringComparison.Ordinal)).ToArray();
        Assert.Equal(eventCount, attaches.Length);
        // Keeps the hub's own style: Attach_ gives Remove_, and Attach gives Remove.
        var removePrefix = attachPrefix.Replace("Attach", "Remove", StringComparison.Ordinal);

        var foundAddOnce = new List<string>();
        foreach (var attach in attaches)
        {
            var name = attach.Name[attachPrefix.Length..];
            var remove = hubType.GetMethod(removePrefix + name) ?? throw new Xunit.Sdk.XunitException($"{hubType.Name} has no {removePrefix}{name}");
            var notify = hubType.GetMethod(notifyPrefix + name) ?? throw new Xunit.Sdk.XunitException($"{hubType.Name} has no {notifyPrefix}{name}");
            var counter = new Counter();
            var callback = CountingCallback(attach.GetParameters()[0].ParameterType, counter);
            var arguments = DefaultArguments(notify);

            // Raising with nobody attached must pass without an error.
            notify.Invoke(hub, arguments);
            attach.Invoke(hub, [callback]);
            attach.Invoke(hub, [callback]);
            notify.Invoke(hub, arguments);
            // Two attaches followed by one raise tell the kinds apart: one call means the event
            // holds a callback once, two calls mean it keeps both copies.
            if (counter.Calls == 1) foundAddOnce.Add(name);
            else Assert.Equal(2, counter.Calls);

            remove.Invoke(hub, [callback]);
            // A plain event needs both removes to lose its two copies; for an add-once event the
            // second finds nothing and must do no harm.
            remove.Invoke(hub, [callback]);
            counter.Calls = 0;
            notify.Invoke(hub, arguments);
            Assert.True(counter.Calls == 0, $"{hubType.Name}.{name} still calls a removed callback");
        }
        // Both sides are sorted, because reflection promises no order of methods.
        Assert.Equal(addOnce.Order(), foundAddOnce.Order());
    }

    [Fact]
    public void Each_hub_is_one_instance_and_the_service_hub_hands_out_the_same()
    {
        Assert.Same(ZDPlayerEvent.Instance, ZDPlayerEvent.Instance);
        var services = new ZDGameDataExchanger();
        Assert.Same(ZDNetEvent.Instance, services.NetEvent);
        Assert.Same(ZDPlayerEvent.Instance, services.PlayerEvent);
    }

    [Fact]
    public void The_profile_request_carries_its_22_values_in_order_with_the_own_vip_level_after_the_gems()
    {
        var received = new List<object>();
        ZDUIPopupEvent.OpenSettingsProfileCallback callback = (self, uid, fbid, name, stars, picType, picValue, credit, gem, vip,
            r1, v1, r2, v2, r3, v3, r4, v4, r5, v5, maxWin, maxOwn) => received.AddRange(
            [self, uid, fbid, name, stars, picType, picValue, credit, gem, vip, r1, v1, r2, v2, r3, v3, r4, v4, r5, v5, maxWin, maxOwn]);
        ZDUIPopupEvent.Instance.Attach_OpenSettingsProfile(callback);
        try
        {
            // Twenty values go in and 22 come out: the hub adds the leading false and the 0 after
            // the gems. The first two change places, so 9 arrives third as fbid and 77 second as
            // uid.
            new ZDGameDataExchanger().ReceiveAskPlayer(9, 77, "Ann", 5, ZDProfilePictureType.Custom, "pic", 1000, 3,
                1, 11, 2, 12, 3, 13, 4, 14, 5, 15, 500, 900);
        }
        finally
        {
            ZDUIPopupEvent.Instance.Remove_OpenSettingsProfile(callback);
        }
        Assert.Equal<object>(
            [false, 77L, 9UL, "Ann", (ushort)5, ZDProfilePictureType.Custom, "pic", 1000UL, 3U, (ushort)0,
             (ushort)1, 11L, (ushort)2, 12L, (ushort)3, 13U, (ushort)4, (ushort)14, (ushort)5, (ushort)15, 500UL, 900UL],
            received);
    }

    /// <summary>A screen that listens to credit updates while it exists, as every subscriber of the program does.</summary>
    private sealed class CreditLabel : Component
    {
        public ZDPlayerEvent? Hub;
        public int Updates;

        private void OnUpdateCredit(long n64UID, ulong u64Credit) => Updates++;

        protected override void Awake() => Hub!.Attach_UpdateCredit(OnUpdateCredit);

        /// <summary>
        /// The method group makes a new delegate here, which still matches the attached one because
        /// component and method are the same.
        /// </summary>
        protected override void OnDestroy() => Hub!.Remove_UpdateCredit(OnUpdateCredit);
    }

    [Fact]
    public void A_destroyed_component_no_longer_hears_the_events_it_subscribed_to()
    {
        var host = new HeadlessHost();
        var hub = new ZDPlayerEvent();
        var screen = host.Runtime.Scene.CreateObject("Screen");
        var child = host.Runtime.Scene.CreateObject("Label", screen.Transform);
        var labels = new[] { screen, child }.Select(o =>
        {
            // Awake uses Hub, so the object is inactive while the component is added and the hub
            // assigned; activating it then runs Awake. Without this, Awake would meet a null hub.
            o.SetActive(false);
            var label = o.AddComponent<CreditLabel>();
            label.Hub = hub;
            o.SetActive(true);
            // ToArray runs the setup at once; left lazy, the labels would not exist before the
            // first raise and would be built again on each pass.
            return label;
        }).ToArray();
        host.Step();
        hub.NotifyRequest_UpdateCredit(1, 10);
        Assert.All(labels, label => Assert.Equal(1, label.Updates));

        // Destroying the parent must take the child's label along, so both handlers have to be
        // gone after the next step.
        screen.Destroy();
        host.Step();
        hub.NotifyRequest_UpdateCredit(1, 20);

        // The count stays at 1 from the first raise; a 2 would mean that OnDestroy did not remove
        // the handler.
        Assert.All(labels, label => Assert.True(label.Updates == 1, "a destroyed component still receives UpdateCredit"));
    }
}
