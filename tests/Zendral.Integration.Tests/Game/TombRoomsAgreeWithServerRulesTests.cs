using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.Server.Rules;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// The tomb's rooms as machine 7's bundle lays them out against the server's rules: every room id the server sends
/// has its room, and a room's fight lasts as long on both sides, so the bullets the client gives it match the time
/// the server allows.
/// </summary>
public sealed class TombRoomsAgreeWithServerRulesTests
{
    [Fact]
    public void Every_room_the_server_sends_has_its_room_in_the_pack_with_the_servers_time_limit()
    {
        var bundle = AssetBundle.ReadFile(ZDBonusCtrl_EgyptForces.BundleName, Path.Combine(ContentPack.BundleFolder, ZDBonusCtrl_EgyptForces.BundleName));
        var template = Assert.IsType<TemplateAsset>(bundle.Load(ZDBonusCtrl_EgyptForces.ManagerTemplate));
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(ZDBonusEgyptDirector).Assembly);
        var scene = new Scene();
        SceneObject tomb = new TemplateInstantiator(registry).Instantiate(template.Template, scene, null, template.Name);

        var rooms = tomb.GetComponent<ZDBonusEgyptDirector>()!.EgyptRoomGroupCtrl!;
        var server = ServerRules.BuiltIn.Bonus.Staged.Rooms;
        var limits = Enumerable.Range(1, server.Count)
            .Select(id => id < rooms.ArrayTemplateEgyptRoomEnemyGen.Length ? rooms.ArrayTemplateEgyptRoomEnemyGen[id]?.GetComponent<ZDBonusEgyptRoomEnemyGenerateController>()?.TimeLimitSecond : null);
        Assert.Equal(server.Select(room => (int?)room.TimeLimitSeconds), limits);
    }
}
