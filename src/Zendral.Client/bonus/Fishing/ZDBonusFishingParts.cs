using Zendral.Engine.Assets;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// What a fishing variant hands its manager: the machine number (1 sea, 2 bass, 3 lake), the fish table (entry 0
/// empty), the scene templates, the five rod models, the local player's stars on the machine, the screens and the
/// sound table the scene plays when its template brings none. A template that is missing leaves its part out; the
/// game plays on without it.
/// </summary>
public sealed record ZDBonusFishingParts(int Machine, TemplateAsset?[] FishTable, TemplateAsset? Gaming, TemplateAsset? Fishline, TemplateAsset? Bubble,
    TemplateAsset? Actor, TemplateAsset?[] RodModels, ushort Stars, ZDBonusFishingScreenParts? Screens = null,
    Zendral.Game.Audio.ZDGameBonusFishingAudioMiniDefine? Sounds = null);

/// <summary>
/// The fishing game's screens: the playing screen, the multiplier-fish broadcast card it queues, the result screen,
/// the five rod panels (one per rod, in rod order), the other players' panel, the effect layer and the preparation screen.
/// </summary>
public sealed record ZDBonusFishingScreenParts(TemplateAsset? PlayingUI, TemplateAsset? Broadcast, TemplateAsset? ResultUI, TemplateAsset?[] RodUI,
    TemplateAsset? OtherPlayerUI = null, TemplateAsset? UIEffect = null, TemplateAsset? PreparationUI = null);
