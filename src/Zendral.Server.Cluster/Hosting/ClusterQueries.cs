namespace Zendral.Server.Cluster;

/// <summary>
/// The SQL the silos' and front-ends' membership and the rooms' grain storage run, by the keys under which Orleans'
/// ADO.NET providers look each up in the "OrleansQuery" table at start. Each query takes the providers' named
/// parameters and answers in the columns they read by name. A write that finds the version it was given moved on
/// changes nothing and answers NULL or false, which the providers report as a conflict.
/// </summary>
internal static class ClusterQueries
{
    /// <summary>The ADO.NET provider the queries are written for.</summary>
    public const string Invariant = "Npgsql";

    // The members' columns under the names the membership reader takes.
    private const string MemberColumns = """
        m.address AS "Address", m.port AS "Port", m.generation AS "Generation", m.silo_name AS "SiloName",
        m.host_name AS "HostName", m.status AS "Status", m.proxy_port AS "ProxyPort", m.suspect_times AS "SuspectTimes",
        m.start_time AS "StartTime", m.i_am_alive_time AS "IAmAliveTime"
        """;

    private const string ThisMember = "deployment_id = @DeploymentId AND address = @Address AND port = @Port AND generation = @Generation";

    private const string ThisState = """
        service_id = @ServiceId AND state_name = @GrainTypeString AND grain_n0 = @GrainIdN0 AND grain_n1 = @GrainIdN1
        AND grain_key = COALESCE(@GrainIdExtensionString, '')
        """;

    public static readonly IReadOnlyList<(string Key, string Text)> All =
    [
        // The gateways a client may connect to: active silos with a gateway port.
        ("GatewaysQueryKey", """
            SELECT address AS "Address", proxy_port AS "ProxyPort", generation AS "Generation"
            FROM cluster_members WHERE deployment_id = @DeploymentId AND status = @Status AND proxy_port > 0
            """),
        // The table's version row alone when the silo is not a member yet: the reader takes a row without a start time as no member.
        ("MembershipReadRowKey", $"""
            SELECT v.version AS "Version", {MemberColumns}
            FROM cluster_membership_version v
            LEFT JOIN cluster_members m ON m.deployment_id = v.deployment_id AND m.address = @Address AND m.port = @Port AND m.generation = @Generation
            WHERE v.deployment_id = @DeploymentId
            """),
        ("MembershipReadAllKey", $"""
            SELECT v.version AS "Version", {MemberColumns}
            FROM cluster_membership_version v
            LEFT JOIN cluster_members m ON m.deployment_id = v.deployment_id
            WHERE v.deployment_id = @DeploymentId
            """),
        ("InsertMembershipVersionKey", """
            WITH added AS (
                INSERT INTO cluster_membership_version (deployment_id, version, changed_at) VALUES (@DeploymentId, 0, now())
                ON CONFLICT DO NOTHING RETURNING 1)
            SELECT EXISTS (SELECT 1 FROM added)
            """),
        // A heartbeat is no change of the membership: the version stays.
        ("UpdateIAmAlivetimeKey", $"UPDATE cluster_members SET i_am_alive_time = @IAmAliveTime WHERE {ThisMember}"),
        // A new member and the version it moves on land together, only over the version the silo read and only once.
        ("InsertMembershipKey", $"""
            WITH bumped AS (
                UPDATE cluster_membership_version SET version = version + 1, changed_at = now()
                WHERE deployment_id = @DeploymentId AND version = @Version
                  AND NOT EXISTS (SELECT 1 FROM cluster_members WHERE {ThisMember})
                RETURNING deployment_id),
            added AS (
                INSERT INTO cluster_members (deployment_id, address, port, generation, silo_name, host_name, status, proxy_port, start_time, i_am_alive_time)
                SELECT deployment_id, @Address, @Port, @Generation, @SiloName, @HostName, @Status, @ProxyPort, @StartTime, @IAmAliveTime FROM bumped
                RETURNING 1)
            SELECT EXISTS (SELECT 1 FROM added)
            """),
        ("UpdateMembershipKey", $"""
            WITH bumped AS (
                UPDATE cluster_membership_version SET version = version + 1, changed_at = now()
                WHERE deployment_id = @DeploymentId AND version = @Version
                  AND EXISTS (SELECT 1 FROM cluster_members WHERE {ThisMember})
                RETURNING deployment_id),
            changed AS (
                UPDATE cluster_members m SET status = @Status, suspect_times = @SuspectTimes, i_am_alive_time = @IAmAliveTime
                FROM bumped WHERE m.deployment_id = bumped.deployment_id AND m.address = @Address AND m.port = @Port AND m.generation = @Generation
                RETURNING 1)
            SELECT EXISTS (SELECT 1 FROM changed)
            """),
        ("DeleteMembershipTableEntriesKey", """
            DELETE FROM cluster_members WHERE deployment_id = @DeploymentId;
            DELETE FROM cluster_membership_version WHERE deployment_id = @DeploymentId;
            """),
        // Status 6 is a dead silo's.
        ("CleanupDefunctSiloEntriesKey", "DELETE FROM cluster_members WHERE deployment_id = @DeploymentId AND status = 6 AND i_am_alive_time < @IAmAliveTime"),
        ("ReadFromStorageKey", $"""SELECT payload AS "PayloadBinary", version AS "Version" FROM cluster_grain_states WHERE {ThisState}"""),
        // A state with no version yet is new: it lands only where none was kept. Any other lands only over its own
        // version, so a second activation of a grain cannot overwrite what the first wrote.
        ("WriteToStorageKey", $"""
            WITH added AS (
                INSERT INTO cluster_grain_states (service_id, state_name, grain_n0, grain_n1, grain_key, version, payload, changed_at)
                SELECT @ServiceId, @GrainTypeString, @GrainIdN0, @GrainIdN1, COALESCE(@GrainIdExtensionString, ''), 1, @PayloadBinary, now()
                WHERE @GrainStateVersion IS NULL
                ON CONFLICT DO NOTHING RETURNING version),
            replaced AS (
                UPDATE cluster_grain_states SET version = version + 1, payload = @PayloadBinary, changed_at = now()
                WHERE {ThisState} AND version = @GrainStateVersion
                RETURNING version)
            SELECT (SELECT version FROM added UNION ALL SELECT version FROM replaced) AS "NewGrainStateVersion"
            """),
        // Clearing keeps the row, empty, so the version goes on counting.
        ("ClearStorageKey", $"""
            WITH cleared AS (
                UPDATE cluster_grain_states SET version = version + 1, payload = NULL, changed_at = now()
                WHERE {ThisState} AND version = @GrainStateVersion
                RETURNING version)
            SELECT (SELECT version FROM cleared)
            """),
    ];
}
