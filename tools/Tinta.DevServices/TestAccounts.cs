namespace Tinta.DevServices;

/// <summary>The local people a tester can log in as on the verification page; one has no e-mail address.</summary>
public static class TestAccounts
{
    public sealed record Account(string Id, string FirstName, string LastName, string? Email)
    {
        public string Name => $"{FirstName} {LastName}";
    }

    public static readonly IReadOnlyList<Account> All =
    [
        new("100000000000001", "Ana", "Lima", "ana.lima@example.test"),
        new("100000000000002", "Zoë", "Brandt", "zoe.brandt@example.test"),
        new("100000000000003", "Kofi", "Mensah", null),
    ];

    public static Account? Find(string? id) => All.FirstOrDefault(a => a.Id == id);
}
