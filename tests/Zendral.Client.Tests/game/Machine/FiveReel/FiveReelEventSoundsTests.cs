/*
 * Checks that a machine's sound table and its asset bundle agree by name. One theory pins the rule
 * that turns a field name into a sound name; the other resolves the table for each game and looks
 * for a clip in the fields it declares.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;

namespace Zendral.Client.Tests.Game.Machine.FiveReel;

/// <summary>The five-reel machines' event sounds: each field of their sound tables finds its clip in the machine's bundle by its name.</summary>
public sealed class FiveReelEventSoundsTests
{
    [Theory]
    [InlineData("FSEventLamp", "fs_event_lamp")]
    [InlineData("FSEventGod1", "fs_event_god1")]
    [InlineData("FSEventFreeWild2", "fs_event_free_wild2")]
    [InlineData("FSDeliverSilverPlate", "fs_deliver_silver_plate")]
    [InlineData("Spin", "spin")]
    public void A_clip_field_is_named_in_snake_case(string field, string sound) => Assert.Equal(sound, ZDGameMachineAudio.SoundNameOf(field));

    [Theory]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    public void Every_event_sound_of_the_machines_table_is_in_its_bundle(ushort gameID)
    {
        var host = new UiHost();
        using var running = host.Host;
        var bundle = ZDAssetBundleName.GetGameAssetBundleName(gameID);
        var assets = ContentPackAssets.With(host.Scene, bundle, ZDAssetBundleName.GameShare);

        var define = host.Scene.CreateObject("Audio").AddComponent<ZDGameMachineAudio>().Resolve(assets, bundle, gameID);

        // Inherited clip fields are left out, so only sounds declared by the machine's own table
        // type are required here.
        var own = define.GetType().GetFields().Where(f => f.FieldType == typeof(AudioClip) && f.DeclaringType == define.GetType()).ToList();
        // Assert.All would pass on an empty list, so a table without clip fields of its own must
        // fail here.
        Assert.NotEmpty(own);
        Assert.All(own, field => Assert.True(field.GetValue(define) is AudioClip, $"{field.Name} finds no sound {ZDGameMachineAudio.SoundNameOf(field.Name)}"));
    }
}
