// One throwaway PostgreSQL server serves every test of this process that keeps grain state there.
[assembly: AssemblyFixture(typeof(Zendral.Testing.AccountsDatabases))]
