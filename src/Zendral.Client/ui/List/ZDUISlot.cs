using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>The slot of a page: made once per place in the grid and bound to whichever item that place shows.</summary>
public abstract class ZDUISlot : Component
{
    public virtual void OnInit(ZDListDataExchangeInterface? interfaceListDataExchange) { }

    public abstract void SetData(object data);
}

/// <summary>A slot that shows the sprite named by the item's text form.</summary>
public sealed class ZDUISlotChangeSpriteName : ZDUISlot
{
    private Sprite? _sprite;

    public override void SetData(object data)
    {
        _sprite ??= GetComponent<Sprite>();
        if (_sprite is not null) _sprite.SpriteName = data.ToString();
    }
}

/// <summary>A slot whose item is a scene object used as a template: the slot shows a copy of it.</summary>
public sealed class ZDUISlotInstantiateTemplate : ZDUISlot
{
    private SceneObject? _instance;

    public override void SetData(object data)
    {
        _instance?.Destroy();
        _instance = data is SceneObject template ? SceneObjectCloner.Clone(template, Transform) : null;
        _instance?.SetActive(true);
    }
}

/// <summary>A data source over a plain array; when it starts it hands itself to its list.</summary>
public class ZDUISlidingPageListDataExchangeTemplate<T> : Component, ZDListDataExchangeInterface
{
    public ZDUISlidingPageList? List;
    public T[]? Datas;

    protected override void Start() => List?.OnInit(this);

    public virtual object? GetData(int nID) => Datas is null || nID < 0 || nID >= Datas.Length ? null : Datas[nID];

    public virtual int GetDataCount() => Datas?.Length ?? 0;
}

/// <summary>An array of whole numbers as a list's items.</summary>
public sealed class ZDUISlidingPageListInt32DataExchange : ZDUISlidingPageListDataExchangeTemplate<int>
{
}

/// <summary>An array of texts as a list's items; a missing text hides its slot.</summary>
public sealed class ZDUISlidingPageListStringDataExchange : ZDUISlidingPageListDataExchangeTemplate<string>
{
}
