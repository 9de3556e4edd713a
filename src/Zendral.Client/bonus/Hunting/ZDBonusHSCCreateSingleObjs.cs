using Zendral.Engine.Scene;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>Where a board's places come from: one place object per place number, or none for a place it lacks.</summary>
public abstract class ZDBonusHSCCreateSingleObjs : Component
{
    /// <summary>The place object of a place, initialised for the board; null when there is none.</summary>
    public abstract ZDBonusHSCSingleObjBaseController? Create(ZDBonusHSCGroupObjBaseController groupController, int placeID);
}

/// <summary>Places laid out beforehand in the board's scene, indexed by place (entry 0 unused).</summary>
public sealed class ZDBonusHSCCreateSingleObjsFromPrecreatedObjects : ZDBonusHSCCreateSingleObjs
{
    public ZDBonusHSCSingleObjBaseController?[] SingleObjs { get; set; } = [];

    public override ZDBonusHSCSingleObjBaseController? Create(ZDBonusHSCGroupObjBaseController groupController, int placeID)
    {
        ZDBonusHSCSingleObjBaseController? single = placeID >= 0 && placeID < SingleObjs.Length ? SingleObjs[placeID] : null;
        single?.Init(groupController, placeID);
        return single;
    }
}

/// <summary>One place made from the place template under each anchor, indexed by place (entry 0 unused).</summary>
public sealed class ZDBonusHSCCreateSingleObjsFromTemplateAndAnchors : ZDBonusHSCCreateSingleObjs
{
    /// <summary>Makes one place object under the anchor it is given.</summary>
    public Func<Transform, ZDBonusHSCSingleObjBaseController>? TemplateSingleObj { get; set; }

    public Transform?[] Anchors { get; set; } = [];

    public override ZDBonusHSCSingleObjBaseController? Create(ZDBonusHSCGroupObjBaseController groupController, int placeID)
    {
        Transform? anchor = placeID >= 0 && placeID < Anchors.Length ? Anchors[placeID] : null;
        if (anchor is null || TemplateSingleObj is null) return null;
        ZDBonusHSCSingleObjBaseController single = TemplateSingleObj(anchor);
        single.Init(groupController, placeID);
        return single;
    }
}
