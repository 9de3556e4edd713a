namespace Zendral.FunHandler;

/// <summary>
/// The probe bonus game's one room reply: the fish-like result of a round that is played by nobody, which lets
/// the whole road from a machine to its bonus game and back run before a game of its own is built.
/// </summary>
public enum ZDNetGameRequestFuncIDRecv_BonusProbe : ushort
{
    Response_Result = 71,
}
