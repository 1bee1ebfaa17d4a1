using System.Text.Json.Nodes;
using Junction.Desktop.Tests.Support;
using Junction.Launch;
using Junction.TestServers;

namespace Junction.Desktop.Tests.Launch;

/// <summary>Headless runs with a profile: they sign in, play, write the record, settle their online work and report it.</summary>
public sealed class OnlineRunTests
{
    [Fact]
    public void A_run_with_a_profile_writes_its_record_before_it_reports()
    {
        using var folder = new TempFolder();

        // Seed 3 on level 2 crashes within the run, and the round end writes the lifetime count.
        JsonNode report = Run(folder, "--level", "2", "--seed", "3", "--frames", "900", "--profile", "Ann");
        Assert.True(report["gameOver"]!.GetValue<bool>());

        Assert.Equal("embedded", report["online"]!["backend"]!.GetValue<string>());
        Assert.True(report["online"]!["signedIn"]!.GetValue<bool>());
        Assert.Equal(0, report["online"]!["inFlight"]!.GetValue<int>());
        Assert.Equal(0, report["online"]!["failed"]!.GetValue<int>());
        string id = report["online"]!["playerId"]!.GetValue<string>();
        JsonNode record = JsonNode.Parse(File.ReadAllText(folder.PathOf("database.json")))!["players"]![id]!;
        Assert.Equal("Ann", record["n"]!.GetValue<string>());
        Assert.Equal(report["totalCars"]!.GetValue<int>(), record["t"]!.GetValue<int>());
    }

    [Fact]
    public void A_run_whose_database_never_answers_ends_and_counts_what_was_dropped()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackDatabaseServer { Fault = ServerFault.Stall };

        JsonNode report = Run(folder, "--level", "1", "--frames", "60", "--profile", "Ann", "--database-url", server.Url);

        Assert.Equal("remote", report["online"]!["backend"]!.GetValue<string>());
        Assert.Equal(0, report["online"]!["inFlight"]!.GetValue<int>());
        Assert.True(report["online"]!["failed"]!.GetValue<int>() >= 1);
        Assert.Contains("still in flight at exit were dropped", File.ReadAllText(folder.PathOf("junction.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_without_a_profile_reports_nobody_signed_in()
    {
        using var folder = new TempFolder();

        JsonNode report = Run(folder, "--level", "1", "--frames", "30");

        Assert.False(report["online"]!["signedIn"]!.GetValue<bool>());
        Assert.Null(report["online"]!["playerId"]);
    }

    private static JsonNode Run(TempFolder folder, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = JunctionCommand.Run(["--headless", "--data-dir", folder.Root, .. args], output, error);
        Assert.True(code == 0, error.ToString());
        return JsonNode.Parse(output.ToString().Trim().Split('\n')[^1])!;
    }
}
