// One throwaway PostgreSQL server serves every test of this process that keeps its accounts there.
[assembly: AssemblyFixture(typeof(Zendral.Testing.AccountsDatabases))]
