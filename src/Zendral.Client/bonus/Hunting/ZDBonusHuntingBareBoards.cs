using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>
/// Boards of ten places laid out in a machine's own shape, drawn in code when the machine's bundle has no board of its
/// own: the places grow in together as the game starts and the board picks on time-out along its shuffled places.
/// </summary>
public static class ZDBonusHuntingBareBoards
{
    public const int PlaceCount = ZDBonusHSCGroupObjGeneralController.PlaceCount;

    /// <summary>How long the places take to grow in.</summary>
    public const float AppearanceSec = 0.6f;

    /// <summary>
    /// Rows of three, four and three, each row set half a place off the next, the places a little smaller: anchors made
    /// beforehand, each place made from the place template under its anchor.
    /// </summary>
    public static ZDBonusHSCGroupObjCustomizableGeneralController CreateStaggeredRows(Transform parent, ZDBonusHuntingBoardLook look)
    {
        (ZDBonusHSCGroupObjCustomizableGeneralController board, Transform places) = createBoard(parent, "HuntingStaggeredBoard", look);
        const float column = 170, row = 145, scale = 0.85f;
        int[] rowSizes = [3, 4, 3];
        var anchors = new Transform?[PlaceCount + 1];
        int place = 1;
        for (int r = 0; r < rowSizes.Length; r++)
        {
            for (int c = 0; c < rowSizes[r]; c++, place++)
            {
                SceneObject anchor = places.SceneObject.Scene.CreateObject("Anchor" + place, places);
                anchor.Transform.LocalPosition = new Vector3((c - (rowSizes[r] - 1) / 2f) * column, 150 - r * row, 0);
                anchor.Transform.LocalScale = new Vector3(scale, scale, 1);
                anchors[place] = anchor.Transform;
            }
        }
        var creator = board.SceneObject.AddComponent<ZDBonusHSCCreateSingleObjsFromTemplateAndAnchors>();
        creator.Anchors = anchors;
        creator.TemplateSingleObj = anchor => ZDBonusHSCSingleObjGeneralController.CreateBare(anchor, "Single", look);
        board.SingleObjCreator = creator;
        return board;
    }

    /// <summary>Ten places in a zigzag across the board, alternately high and low: places laid out beforehand.</summary>
    public static ZDBonusHSCGroupObjCustomizableGeneralController CreateZigzag(Transform parent, ZDBonusHuntingBoardLook look)
    {
        (ZDBonusHSCGroupObjCustomizableGeneralController board, Transform places) = createBoard(parent, "HuntingZigzagBoard", look);
        const float column = 105, high = 40, low = -130;
        var singles = new ZDBonusHSCSingleObjBaseController?[PlaceCount + 1];
        for (int place = 1; place <= PlaceCount; place++)
        {
            var single = ZDBonusHSCSingleObjGeneralController.CreateBare(places, "Single" + place, look);
            single.Transform.LocalPosition = new Vector3((place - 1 - (PlaceCount - 1) / 2f) * column, place % 2 == 1 ? high : low, 0);
            singles[place] = single;
        }
        var creator = board.SceneObject.AddComponent<ZDBonusHSCCreateSingleObjsFromPrecreatedObjects>();
        creator.SingleObjs = singles;
        board.SingleObjCreator = creator;
        return board;
    }

    /// <summary>The board with its ground, the places' container, the growing-in start and the time-out chooser.</summary>
    private static (ZDBonusHSCGroupObjCustomizableGeneralController Board, Transform Places) createBoard(Transform parent, string name, ZDBonusHuntingBoardLook look)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        SceneObject root = parent.SceneObject.Scene.CreateObject(name, parent);
        var board = root.AddComponent<ZDBonusHSCGroupObjCustomizableGeneralController>();
        board.SingleObjCount = PlaceCount;
        look.CreateGround(root.Transform);
        SceneObject places = root.Scene.CreateObject("Places", root.Transform);

        var grow = places.AddComponent<TweenScale>();
        (grow.From, grow.To, grow.Duration, grow.Enabled) = (new Vector3(0.3f, 0.3f, 1), Vector3.One, AppearanceSec, false);
        var appearance = places.AddComponent<ZDAppearanceWidgetTween>();
        // The tweener's object is the board's own: it stays shown whatever the appearance does.
        (appearance.SyncActiveOfObject, appearance._ArrayTweener) = (false, [grow]);
        var start = root.AddComponent<ZDBonusHuntingSequenceChoiceObjAppearanceAction>();
        (start.Appearance, start.Duration) = (appearance, AppearanceSec);
        board.StartGameAction = start;

        var chooser = root.AddComponent<ZDBonusHSCGeneralAutoChoose>();
        chooser.Controller = board;
        board.AutoChoose = chooser;
        return (board, places.Transform);
    }
}
