// The cluster's load runs: the rooms as grains against the rooms of one process, in one run, in this process
// (see ClusterRoomLoadRun) or, with "script", against the processes scripts/cluster.sh started (see ScriptedClusterLoadRun).
return args is ["script", ..]
    ? await Zendral.Bench.Net.ScriptedClusterLoadRun.RunAsync(args)
    : await Zendral.Bench.Net.ClusterRoomLoadRun.RunAsync(["cluster-rooms", .. args]);
