using Zendral.Slots;
using Zendral.Slots.DURIZFruit;
using Zendral.Slots.DURIZNeon;
using Zendral.Slots.DURIZRespin;
using Zendral.Slots.DURIZSpinUntilYouLose;
using Zendral.Slots.DedurarEzi.NewYear;
using Zendral.Slots.DedurarEzi.Respin01;
using Zendral.Slots.Dizarod;
using Zendral.Slots.DorAvAreduv;
using Zendral.Slots.Dovevozi;
using Zendral.Slots.FishingBass;
using Zendral.Slots.FishingLake;
using Zendral.Slots.FishingSea;
using Zendral.Slots.Mahjong;
using Zendral.Slots.RazevuVaroRuzedure;
using Zendral.Slots.ReraroRuda;
using Zendral.Slots.RuvododuRuvud;
using Zendral.Slots.VadAdav;
using Zendral.Slots.VarAvidUveza;
using Zendral.Slots.VirEzizudIrer;
using Zendral.Slots.ViraruvErareva;
using Zendral.Slots.Vivoz;
using Zendral.Slots.VuvizuvAzevu;
using Zendral.Slots.ZavavIrezure;
using Zendral.Slots.ZavuvEzAvazuzodor;
using Zendral.Slots.ZazirezEdoru02;
using Zendral.Slots.ZozeviRuVared;
using Zendral.Slots.Zuzav8Fruit;

namespace Zendral.Game;

// Each machine's room process names the machine's configuration.

public sealed class ZDFunProc_Fishing(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigFishing();
}

public sealed class ZDFunProc_FishingBass(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigFishingBass();
}

public sealed class ZDFunProc_FishingLake(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigFishingLake();
}

public sealed class ZDFunProc_ReraroRuda(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigReraroRuda();
}

public sealed class ZDFunProc_RazevuVaroRuzedure(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigRazevuVaroRuzedure();
}

public sealed class ZDFunProc_VuvizuvAzevu(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigVuvizuvAzevu();
}

public sealed class ZDFunProc_ZozeviRuVared(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigZozeviRuVared();
}

public sealed class ZDFunProc_ViraruvErareva(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigViraruvErareva();
}

public sealed class ZDFunProc_ZazirezEdoru02(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigZazirezEdoru02();
}

public sealed class ZDFunProc_VarAvidUveza(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigVarAvidUveza();
}

public sealed class ZDFunProc_Baseball(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigBaseball();
}

public sealed class ZDFunProc_Zuzav8Fruit(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigZuzav8Fruit();
}

public sealed class ZDFunProc_RuvododuRuvud(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigRuvododuRuvud();
}

public sealed class ZDFunProc_DedurarEziNewYear(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigDedurarEziNewYear();
}

public sealed class ZDFunProc_VirEzizudIrer(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigVirEzizudIrer();
}

public sealed class ZDFunProc_DedurarEziRespin01(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigDedurarEziRespin01();
}

public sealed class ZDFunProc_Dizarod(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigDizarod();
}

public sealed class ZDFunProc_DorAvAreduv(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigDorAvAreduv();
}

public sealed class ZDFunProc_ZavavIrezure(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigZavavIrezure();
}

public sealed class ZDFunProc_ZavuvEzAvazuzodor(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigZavuvEzAvazuzodor();
}

public sealed class ZDFunProc_Mahjong(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigMahjong();
}

public sealed class ZDFunProc_DURIZFruit(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigDURIZFruit();
}

public sealed class ZDFunProc_DURIZSpinUntilYouLose(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigDURIZSpinUntilYouLose();
}

public sealed class ZDFunProc_DURIZNeon(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigDURIZNeon();
}

public sealed class ZDFunProc_DURIZRespin(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigDURIZRespin();
}

public sealed class ZDFunProc_Ninja(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigNinja();
}

public sealed class ZDFunProc_VadAdav(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    protected override ZDSlotsGameConfigBase createGameConfig() => new ZDSlotsConfigVadAdav();
}
