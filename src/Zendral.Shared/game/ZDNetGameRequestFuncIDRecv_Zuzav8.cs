namespace Zendral.FunHandler;

/// <summary>The Zuzav8 machines' own room reply: the fever counters and what fills them.</summary>
public enum ZDNetGameRequestFuncIDRecv_Zuzav8 : ushort
{
    StartID = 50,
    Response_FeverProgress = 51,
    MaxNum = 52,
}
