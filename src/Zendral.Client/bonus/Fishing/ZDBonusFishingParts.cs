using Zendral.Engine.Assets;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// What a fishing variant hands its manager: the machine number (1 sea, 2 bass, 3 lake), the fish table (entry 0
/// empty), the scene templates, the five rod models and the local player's stars on the machine. A template that is
/// missing leaves its part out; the game plays on without it.
/// </summary>
public sealed record ZDBonusFishingParts(int Machine, TemplateAsset?[] FishTable, TemplateAsset? Gaming, TemplateAsset? Fishline, TemplateAsset? Bubble,
    TemplateAsset? Actor, TemplateAsset?[] RodModels, ushort Stars);
