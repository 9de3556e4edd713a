/*
 * Holds the replies to the profile, friend-list and permission requests as plain records that the
 * JSON reader fills.
 */
namespace Zendral.ZDFacebook;

// Graph replies, read from the raw reply text by field name.

public sealed class ZDFB_APIData_ME
{
    public string id = "";
    public string name = "";
}

public sealed class ZDFB_APIData_FRIENDS
{
    /// <summary>
    /// Null when the reply has no such field; the friend list then reads it as an empty list.
    /// </summary>
    public ZDFB_APIData_FRIEND_DATA[]? data;
    public ZDFB_APIData_FRIEND_PAGING? paging;
    public ZDFB_APIData_FRIEND_SUMMARY? summary;
}

public sealed class ZDFB_APIData_FRIEND_DATA
{
    /// <summary>
    /// Kept as text here and parsed to a ulong by the friend list.
    /// </summary>
    public string id = "";
    public string name = "";
}

public sealed class ZDFB_APIData_FRIEND_PAGING
{
    public string next = "";
}

public sealed class ZDFB_APIData_FRIEND_SUMMARY
{
    public int total_count;
}

public sealed class ZDFB_APIData_PERMISSIONS
{
    public ZDFB_APIData_PERMISSION_DATA[]? data;
}

public sealed class ZDFB_APIData_PERMISSION_DATA
{
    public string permission = "";
    public string status = "";
}
