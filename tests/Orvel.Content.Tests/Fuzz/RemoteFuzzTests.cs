/*
 * Mutates the repository's remote configuration document and three small server answers, and gives
 * them to their readers. The two readers have different contracts: RemoteConfigDocument.Parse must
 * not throw and reports a problem through its out parameter, while JsonEncoder.ToRecord may throw,
 * but only the exception types the test lists.
 */
using System.Text.Json;
using com.tarvo.sdk.message;
using Orvel.Game.services.network;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>Mutated remote-configuration documents and server answers: each is read or refused with a reason, never an exception that escapes.</summary>
public sealed class RemoteFuzzTests
{
    /// <summary>
    /// Read from the repository, not from the test output, so the tests must run somewhere below
    /// the directory that holds Orvel.sln.
    /// </summary>
    private static readonly string Document = File.ReadAllText(Path.Combine(RepoRoot(), "server", "remote-config.json"));

    [Fact]
    public void Mutated_remote_configuration_documents_are_read_or_refused_with_a_reason()
    {
        FuzzBudget.Run(FuzzBudget.Cases(2000), FuzzBudget.Seed(9401), m => m.Mutate(Document), text =>
        {
            var values = RemoteConfigDocument.Parse(text, out string? problem);
            // Checks only that a refusal comes with a reason; a document that is still readable
            // may hold any values.
            Assert.True(values is not null || !string.IsNullOrEmpty(problem), "a refused document says why");
        });
    }

    [Theory]
    [InlineData("{\"gift_coin\":\"\\ud800\"}")]
    [InlineData("{\"\\udc00\":\"1\"}")]
    public void A_document_with_a_lone_surrogate_is_damaged_not_a_crash(string text)
    {
        // An escaped half of a surrogate pair is correct JSON syntax but not valid Unicode. The
        // rows place it once in a value and once in a member name, since both have to be checked.
        Assert.Null(RemoteConfigDocument.Parse(text, out string? problem));
        Assert.Contains("Unicode", problem);
    }

    [Theory]
    [InlineData(typeof(SCInitSession), "{\"accessToken\":\"abc\"}")]
    [InlineData(typeof(SCGameSession), "{\"id\":\"42\"}")]
    [InlineData(typeof(SCSpin), "{\"prize\":3}")]
    public void Mutated_server_answers_fit_their_record_or_fail_as_the_connection_expects(Type record, string sample)
    {
        FuzzBudget.Run(FuzzBudget.Cases(1000), FuzzBudget.Seed(9402), m => m.Mutate(sample), text =>
        {
            try
            {
                // The record itself is not examined; any exception outside the filter below
                // escapes to FuzzBudget.Run and fails the case.
                JsonEncoder.ToRecord(text, record);
            }
            catch (Exception e) when (e is FormatException or JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                // The connection logs and drops these.
            }
        });
    }

    /// <summary>
    /// Climbs from the test assembly's directory until one contains Orvel.sln. Above the drive root
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvel.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root above " + AppContext.BaseDirectory);
    }
}
