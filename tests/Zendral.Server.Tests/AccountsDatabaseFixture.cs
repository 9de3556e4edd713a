// One throwaway PostgreSQL server serves every accounts-store test of this process.
[assembly: AssemblyFixture(typeof(Zendral.Testing.AccountsDatabases))]
