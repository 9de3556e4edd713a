// The cluster's load run: the rooms as grains against the rooms of one process, in one run (see ClusterRoomLoadRun).
return await Zendral.Bench.Net.ClusterRoomLoadRun.RunAsync(["cluster-rooms", .. args]);
