using System.Reflection;
using System.Text;
using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;

namespace Zendral.Game.Audio;

/// <summary>
/// The sounds a machine's template names: each field holds the name of a sound in the machine's bundle or in the
/// shared game bundle. <see cref="Resolve"/> turns the names into the machine's audio definitions, of the machine's
/// own kind where it has one.
/// </summary>
public sealed class ZDGameMachineAudio : Component
{
    public string Spin { get; set; } = "";
    public string ReelStop { get; set; } = "";
    public string ReelSpin { get; set; } = "";
    public string ReelTick { get; set; } = "";
    public string FocusReel { get; set; } = "";
    public string FocusSymbol { get; set; } = "";
    public string SpinButton { get; set; } = "";
    public string Win { get; set; } = "";
    public string WinLarge { get; set; } = "";
    public string FreeSpinGame { get; set; } = "";
    public string FreeSpinGameStart { get; set; } = "";
    public string FreeSpinPoke { get; set; } = "";
    public string FreeSpinBeginSpin { get; set; } = "";
    public string FreeSpinOutro { get; set; } = "";

    /// <summary>The music of the free spins; the machine's music goes on through them without one.</summary>
    public string FreeSpin { get; set; } = "";

    /// <summary>The definitions with the clips found in <paramref name="sMachineBundle"/> first, then in the shared game bundle.</summary>
    public ZDGameMachineAudioMiniDefine Resolve(ZDGameAssetInterface assets, string sMachineBundle, ushort gameID)
    {
        ArgumentNullException.ThrowIfNull(assets);
        AudioClip? find(string sName) => FindSound(assets, sMachineBundle, sName);
        var define = ZDGameMachineAudioMiniDefine.For(gameID);
        define.Spin = find(Spin);
        define.ReelStop = find(ReelStop);
        define.ReelSpin = find(ReelSpin);
        define.ReelTick = find(ReelTick);
        define.FocusReel = find(FocusReel);
        define.FocusSymbol_1 = define.FocusSymbol_2 = define.FocusSymbol_3 = find(FocusSymbol);
        define.SpinButton = find(SpinButton);
        define.Win = find(Win);
        define.WinLarge = find(WinLarge);
        define.FreeSpin = find(FreeSpin);
        define.FreeSpinGame = find(FreeSpinGame);
        define.FreeSpinGameStart = find(FreeSpinGameStart);
        define.FreeSpinPoke = find(FreeSpinPoke);
        define.FreeSpinBeginSpin = find(FreeSpinBeginSpin);
        define.FreeSpinOutro = find(FreeSpinOutro);
        findOwnClips(define, find);
        return define;
    }

    /// <summary>
    /// The sound of a machine's own clip field: the field's name in snake case ("FSEventLamp" is "fs_event_lamp",
    /// "FSEventGod1" is "fs_event_god1"), so a machine's event sounds need no line of their own in its template.
    /// </summary>
    public static string SoundNameOf(string sFieldName)
    {
        ArgumentNullException.ThrowIfNull(sFieldName);
        var name = new StringBuilder(sFieldName.Length + 8);
        for (var i = 0; i < sFieldName.Length; i++)
        {
            var c = sFieldName[i];
            var wordStarts = i > 0 && char.IsUpper(c)
                && (!char.IsUpper(sFieldName[i - 1]) || i + 1 < sFieldName.Length && char.IsLower(sFieldName[i + 1]));
            if (wordStarts) name.Append('_');
            name.Append(char.ToLowerInvariant(c));
        }
        return name.ToString();
    }

    /// <summary>
    /// The clips a machine's own definitions add to the shared ones, by their fields' sound names; a clip the bundles
    /// lack stays unset. A field of alternatives takes the sounds numbered from 1 under its name ("free_spin_fish_incoming_1",
    /// "_2" …) up to the first the bundles lack.
    /// </summary>
    private static void findOwnClips(ZDGameMachineAudioMiniDefine define, Func<string, AudioClip?> find)
    {
        var type = define.GetType();
        if (type == typeof(ZDGameMachineAudioMiniDefine)) return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (field.FieldType == typeof(AudioClip) && field.GetValue(define) is null) field.SetValue(define, find(SoundNameOf(field.Name)));
            else if (field.FieldType == typeof(AudioClip[]) && field.GetValue(define) is AudioClip[] { Length: 0 } && findNumbered(SoundNameOf(field.Name), find) is { Length: > 0 } clips)
                field.SetValue(define, clips);
        }
    }

    private static AudioClip[] findNumbered(string sName, Func<string, AudioClip?> find)
    {
        var clips = new List<AudioClip>();
        while (find(sName + "_" + (clips.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } clip) clips.Add(clip);
        return [.. clips];
    }

    /// <summary>A sound of the machine's bundle, else of the shared game bundle; none for an empty name or one neither holds.</summary>
    internal static AudioClip? FindSound(ZDGameAssetInterface assets, string sMachineBundle, string sName) => sName.Length == 0 ? null
        : assets.GetAsset<AudioClip>(sMachineBundle, sName) ?? assets.GetAsset<AudioClip>(ZDAssetBundleName.GameShare, sName);
}
