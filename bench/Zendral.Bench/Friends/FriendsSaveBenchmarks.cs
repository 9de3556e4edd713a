/*
 * Times writing and reading back a full friends save through one storage object over a temporary
 * folder. Setup has the storage build friend records from a generated Facebook list, fills in
 * their pictures and scores, and saves them once, so the load benchmark doesn't depend on the save
 * benchmark having run. Cleanup deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Zendral.EngineUtility;
using Zendral.Friends;

namespace Zendral.Bench.Friends;

/// <summary>The friends save at its largest (1000 friends): written once per coalesced change, read once per login.</summary>
[MemoryDiagnoser]
public class FriendsSaveBenchmarks
{
    private const int Friends = ZDUFriendsLocalStorage.MaxSavedFriends;

    private readonly DateTime _now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private string _folder = "";
    private ZDUFriendsLocalStorage _save = null!;
    private Dictionary<ulong, string> _facebook = [];
    private Dictionary<ulong, ZDUSingleFriendData> _friends = [];

    [GlobalSetup]
    public void Setup()
    {
        BenchGame.Start();
        _folder = Directory.CreateTempSubdirectory("zendral-bench-friends").FullName;
        _save = new ZDUFriendsLocalStorage("FBFs_Key", 42, new ZDULocalStorage(_folder));
        _facebook = Enumerable.Range(1, Friends).ToDictionary(i => 100_000_000_000_000ul + (ulong)i, i => "Friend " + i);
        _save.InitData(_facebook, _now, out _friends);
        foreach (ZDUSingleFriendData friend in _friends.Values)
        {
            // The ids count up from 100,000,000,000,001, so the remainder is the friend's number
            // in the list: 1, 2, 3 and so on.
            friend.Index = (long)(friend.FBID % 1_000_000);
            friend.ProfilePictureType = 4;
            friend.ProfilePictureValue = "https://pictures.example/" + friend.Index;
            friend.RoundScoreBestSum = (uint)friend.Index * 37;
            // Friend 2 gets 29 scores: 0, 2, 4 and on to 56.
            friend.ArrayGameRoundScoreBest = [.. Enumerable.Range(0, 29).Select(g => (uint)(g * friend.Index))];
        }
        _save.SaveToLocalStorage(_friends);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public bool Save_1000() => _save.SaveToLocalStorage(_friends);

    [Benchmark]
    public int Load_1000()
    {
        // The result goes to a local, so _friends keeps the dictionary that setup filled.
        _save.InitData(_facebook, _now, out Dictionary<ulong, ZDUSingleFriendData> loaded);
        return loaded.Count;
    }
}
