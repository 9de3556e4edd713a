using Zendral.Engine.UI;
using Zendral.Machines;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb's painted pictures from the desert machine's atlas. When the atlas lacks any of them the tomb is drawn
/// in plain shapes instead; that is said once for the whole run, not every game.
/// </summary>
public sealed class ZDBonusEgyptTombPictures
{
    public const string Room = "tomb_room", Mummy = "tomb_mummy", MummyHit = "tomb_mummy_hit", MummyDead = "tomb_mummy_dead",
        Adventurer = "tomb_adventurer", Rifle = "tomb_rifle", Tracer = "tomb_tracer", Cartridge = "tomb_cartridge", Door = "tomb_door",
        Chest = "tomb_chest", ChestOpen = "tomb_chest_open";

    private static readonly string[] s_all = [Room, Mummy, MummyHit, MummyDead, Adventurer, Rifle, Tracer, Cartridge, Door, Chest, ChestOpen];

    private readonly Dictionary<string, SpriteFrame> _frames;

    private ZDBonusEgyptTombPictures(Dictionary<string, SpriteFrame> frames) => _frames = frames;

    public SpriteFrame this[string name] => _frames[name];

    /// <summary>Every tomb picture from the scene's atlases, or null (said once per scene) when one is missing.</summary>
    public static ZDBonusEgyptTombPictures? Find(Zendral.Engine.Scene.Scene scene)
    {
        string? atlas = ZDMachineRegistry.Find(ZDBonusCtrl_EgyptForces.GameID)?.ArtSet;
        ISpriteSource? source = scene.Services.Get<ISpriteSource>();
        var frames = new Dictionary<string, SpriteFrame>(StringComparer.Ordinal);
        foreach (string name in s_all)
        {
            if (atlas is not null && source?.Find(atlas, name) is { } frame) frames[name] = frame;
            else
            {
                ZDBonusEgyptOnceLog.For(scene).Warn("pictures", $"the tomb's picture \"{name}\" is missing from the atlas \"{atlas}\"; the tomb is drawn in plain shapes");
                return null;
            }
        }
        return new ZDBonusEgyptTombPictures(frames);
    }
}

/// <summary>Says each of the tomb's build warnings once per scene, so a long session's log is not filled with them.</summary>
public sealed class ZDBonusEgyptOnceLog
{
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    public static ZDBonusEgyptOnceLog For(Zendral.Engine.Scene.Scene scene) => scene.Services.GetOrAdd(static () => new ZDBonusEgyptOnceLog());

    public bool HasSaid(string topic) => _said.Contains(topic);

    public void Warn(string topic, string message)
    {
        if (_said.Add(topic)) ZDUMsg.LogWarning(message);
    }
}
