/*
 * Plays headless rounds through JunctionCommand.Run inside the test process and compares the JSON
 * report with the files in the data folder and with what the loopback servers hold. The runs of
 * one test share a TempFolder, so the profile, the cached scores and the sign-in carry over from
 * one run to the next. Without a database address the records are read from a file in that folder;
 * with one they are read from the server's dump. The Run helper fails the test on a nonzero exit
 * code, so the tests look only at finished runs.
 */
using System.Text.Json.Nodes;
using Junction.Desktop.Tests.Support;
using Junction.Launch;
using Junction.Platform.Services.SignIn;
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
        // The embedded backend keeps its records in the data folder, keyed by the player id that
        // the report gives. Run has returned by now, so a record missing here was not written
        // before the report.
        JsonNode record = JsonNode.Parse(File.ReadAllText(folder.PathOf("database.json")))!["players"]![id]!;
        Assert.Equal("Ann", record["n"]!.GetValue<string>());
        Assert.Equal(report["totalCars"]!.GetValue<int>(), record["t"]!.GetValue<int>());
    }

    [Fact]
    public void Every_run_of_an_autoplayed_series_leaves_the_remote_record_with_its_medals_and_no_lower_best_or_total()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackDatabaseServer();
        (string Level, string Seed, string Frames)[] runs = [("1", "4", "2400"), ("2", "3", "1800"), ("1", "9", "3000"), ("3", "2", "2400"), ("2", "6", "1200")];

        // The runs share one folder and one server. Levels 1 and 2 come up twice, which gives a
        // later, lower score the chance to overwrite a better one.
        foreach ((string level, string seed, string frames) in runs)
        {
            JsonNode report = Run(folder, "--level", level, "--seed", seed, "--autoplay", "--frames", frames, "--profile", "Ann", "--database-url", server.Url);

            string id = report["online"]!["playerId"]!.GetValue<string>();
            Assert.Equal(0, report["online"]!["failed"]!.GetValue<int>());
            JsonNode record = JsonNode.Parse(server.Dump("players/" + id))!;
            // Progress is kept per profile, in a folder named after the player id, so the id has
            // to come from the report first.
            JsonNode progress = JsonNode.Parse(File.ReadAllText(folder.PathOf("profiles", id, "prefs.json")))!["values"]!;
            int[] held = report["medals"]!.AsArray().Select(m => m!.GetValue<int>()).ToArray();
            // The record holds the medals as ten flags joined by colons, in order of their
            // numbers: holding medals 1 and 3 gives 1:0:1:0:0:0:0:0:0:0.
            Assert.Equal(string.Join(':', Enumerable.Range(1, 10).Select(m => held.Contains(m) ? "1" : "0")), record["m"]!.GetValue<string>());
            // The online total may be ahead of the local one but must not fall behind it.
            Assert.True(record["t"]!.GetValue<int>() >= report["totalCars"]!.GetValue<int>(), $"run {level}/{seed}: {record.ToJsonString()}");
            foreach (int slot in Enumerable.Range(1, 5))
            {
                // Level 1 has no number in its key: it is HighScore locally and h in the record,
                // while level 3 is HighScore3 and h3. A missing key counts as 0, so a level not
                // played yet passes as 0 >= 0.
                int best = progress[slot == 1 ? "HighScore" : "HighScore" + slot]?["i"]?.GetValue<int>() ?? 0;
                int online = record[slot == 1 ? "h" : "h" + slot]?.GetValue<int>() ?? 0;
                Assert.True(online >= best, $"run {level}/{seed}, level {slot}: best {best}, record {record.ToJsonString()}");
            }
        }
    }

    [Fact]
    public void A_round_that_beats_the_leader_appends_his_request_before_the_run_ends_and_keeps_the_waiting_ones()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackDatabaseServer();
        // The leader's 4 is chosen to lie below the 6 points that the second run scores, and it is
        // the topScore the first run must report.
        server.Seed("players/lea", JsonNode.Parse("""{"n":"Lea","h":4,"t":3}"""));

        // Requests already delivered left gaps: the list comes back as an object keyed by index.
        server.Seed("Notifications", JsonNode.Parse("""{"3":{"title":"T","body":"B","topic":"x","message":""},"8":{"title":"T","body":"B","topic":"y","message":""}}"""));

        // A first run caches the leader (a headless round is over before the answer could arrive);
        // in the next, seed 1 on level 1, left alone, crashes with 6 points, above the leader's 4.
        Assert.Equal(4, Run(folder, "--level", "1", "--frames", "30", "--profile", "Ann", "--database-url", server.Url)["topScore"]!.GetValue<int>());
        // No profile is named here: the run goes on with the one the first run left in the folder.
        JsonNode report = Run(folder, "--level", "1", "--seed", "1", "--frames", "1250", "--database-url", server.Url);

        Assert.True(report["gameOver"]!.GetValue<bool>());
        Assert.True(report["score"]!.GetValue<int>() > 4);
        Assert.Equal("lea", report["notified"]!.GetValue<string>());
        JsonObject list = JsonNode.Parse(server.Dump("Notifications"))!.AsObject();
        // The new request takes the number after the highest, 9, and neither fills the gaps nor
        // replaces 3 and 8. The keys are sorted as numbers, because as text 10 would come before
        // 9.
        Assert.Equal(["3", "8", "9"], list.Select(p => p.Key).OrderBy(k => int.Parse(k, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal("lea", list["9"]!["topic"]!.GetValue<string>());
    }

    [Fact]
    public void A_run_whose_database_never_answers_ends_and_counts_what_was_dropped()
    {
        using var folder = new TempFolder();
        // With a server that stalls, a request can end only by the game giving up on it.
        using var server = new LoopbackDatabaseServer { Fault = ServerFault.Stall };

        JsonNode report = Run(folder, "--level", "1", "--frames", "60", "--profile", "Ann", "--database-url", server.Url);

        Assert.Equal("remote", report["online"]!["backend"]!.GetValue<string>());
        // Nothing was answered, yet nothing may be left in flight: the work dropped at exit has to
        // move to the failed count, which is checked next.
        Assert.Equal(0, report["online"]!["inFlight"]!.GetValue<int>());
        Assert.True(report["online"]!["failed"]!.GetValue<int>() >= 1);
        Assert.Contains("still in flight at exit were dropped", File.ReadAllText(folder.PathOf("junction.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_runs_of_a_profile_with_cloud_sign_in_are_the_same_cloud_user_whose_refresh_token_alone_is_kept_owner_only()
    {
        using var folder = new TempFolder();
        using var database = new LoopbackDatabaseServer();
        using var accounts = new LoopbackAccountServer();
        UseCloudSignIn(folder, database, accounts);

        string first = Run(folder, "--level", "1", "--frames", "30", "--profile", "Ann")["online"]!["playerId"]!.GetValue<string>();
        string second = Run(folder, "--level", "1", "--frames", "30")["online"]!["playerId"]!.GetValue<string>();

        Assert.StartsWith("anon-", first, StringComparison.Ordinal);
        Assert.Equal(first, second);
        // One sign-up over both runs shows that the second came in with the kept refresh token; a
        // second sign-up would have made another user.
        Assert.Single(accounts.Seen, s => s.Contains("accounts:signUp", StringComparison.Ordinal));
        Assert.Equal("Ann", JsonNode.Parse(database.Dump("players/" + first))!["n"]!.GetValue<string>());
        string kept = folder.PathOf(RefreshTokenFile.FileName);
        Assert.Contains("refresh-of-" + first, File.ReadAllText(kept), StringComparison.Ordinal);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));
        }

        // The search covers each file the runs left, the log included. The short-lived tokens may
        // appear in none of them, and the refresh token only in the file meant for it.
        foreach (string file in Directory.EnumerateFiles(folder.Root, "*", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(file);
            Assert.DoesNotContain("id-token", text, StringComparison.Ordinal);
            Assert.DoesNotContain("renewed-id", text, StringComparison.Ordinal);
            Assert.True(file == kept || !text.Contains("refresh-of-", StringComparison.Ordinal), file);
        }
    }

    [Fact]
    public void A_refused_refresh_token_makes_a_new_cloud_user_and_says_so()
    {
        using var folder = new TempFolder();
        using var database = new LoopbackDatabaseServer();
        using var accounts = new LoopbackAccountServer();
        UseCloudSignIn(folder, database, accounts);
        string first = Run(folder, "--level", "1", "--frames", "30", "--profile", "Ann")["online"]!["playerId"]!.GetValue<string>();
        string kept = folder.PathOf(RefreshTokenFile.FileName);
        // Only the token's prefix changes, so the file can still be read as before and it is the
        // account server that refuses the token.
        File.WriteAllText(kept, File.ReadAllText(kept).Replace("refresh-of-", "revoked-", StringComparison.Ordinal));

        string second = Run(folder, "--level", "1", "--frames", "30")["online"]!["playerId"]!.GetValue<string>();

        Assert.NotEqual(first, second);
        string log = File.ReadAllText(folder.PathOf("junction.log"));
        Assert.Contains("was refused (HTTP 400 INVALID_REFRESH_TOKEN); a new cloud user is made", log, StringComparison.Ordinal);
        // The log has to give the reason for the refusal without repeating the token.
        Assert.DoesNotContain("revoked-", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_without_a_profile_reports_nobody_signed_in()
    {
        using var folder = new TempFolder();

        JsonNode report = Run(folder, "--level", "1", "--frames", "30");

        Assert.False(report["online"]!["signedIn"]!.GetValue<bool>());
        // The indexer gives null both for a missing key and for a JSON null, so either form
        // passes.
        Assert.Null(report["online"]!["playerId"]);
    }

    // The settings a player's data folder holds to sign in through the account server and keep the record in the database.
    private static void UseCloudSignIn(TempFolder folder, LoopbackDatabaseServer database, LoopbackAccountServer accounts) =>
        File.WriteAllText(folder.PathOf("settings.json"), new JsonObject
        {
            ["database-url"] = database.Url,
            ["api-key"] = LoopbackAccountServer.ApiKey,
            ["auth-url"] = accounts.AuthUrl,
            ["token-url"] = accounts.TokenUrl,
        }.ToJsonString());

    /// <summary>
    /// Runs the game in the given folder and returns its report. The report is the last line of the
    /// output, so lines printed before it are skipped; trimming first keeps the final line break
    /// from leaving an empty last entry. On a nonzero exit code the test fails with the error text
    /// as its message.
    /// </summary>
    private static JsonNode Run(TempFolder folder, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = JunctionCommand.Run(["--headless", "--data-dir", folder.Root, .. args], output, error);
        Assert.True(code == 0, error.ToString());
        return JsonNode.Parse(output.ToString().Trim().Split('\n')[^1])!;
    }
}
