/*
 * Exercises the local achievements and score boards, which are kept in a folder and outlive the
 * instance that wrote them. Start builds the services, initialises them and steps the host until
 * the completion has run; calling it again on the same folder plays the part of the next run of
 * the game. Scores and achievements sent before sign-in are dropped, though stored ones can be
 * read without it.
 */
using Junction.Platform.Services.GameServices;

namespace Junction.Platform.Tests.Services;

public sealed class LocalGameServicesTests : EngineTestBase
{
    [Fact]
    public void AnAchievementUnlocksOnceAndKeepsItsFirstTimeAcrossRuns()
    {
        using var folder = new TempFolder();
        DateTimeOffset now = new(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);
        // The lambda captures the variable and not its value, so adding three days to now below
        // also moves the clock that the services read.
        LocalGameServices services = Start(folder.Root, () => now, signIn: true);

        services.UnlockAchievement("Score50");
        now = now.AddDays(3);
        services.UnlockAchievement("Score50");

        Assert.Equal(1, services.UnlockCount);
        string file = File.ReadAllText(Path.Combine(folder.Root, LocalGameServices.FileName));
        Assert.Contains("2026-01-02T03:04:05", file, StringComparison.Ordinal);
        Assert.DoesNotContain("2026-01-05", file, StringComparison.Ordinal);

        LocalGameServices again = Start(folder.Root, () => now, signIn: true);
        again.UnlockAchievement("Score50");
        Assert.True(again.IsUnlocked("Score50"));
        // The count covers new unlocks by this instance, not stored ones: 1 in the first run after
        // two calls, 0 here although the achievement is held.
        Assert.Equal(0, again.UnlockCount);
    }

    [Fact]
    public void BoardsKeepTheBestScoreAndNothingCountsBeforeSignIn()
    {
        using var folder = new TempFolder();
        LocalGameServices services = Start(folder.Root, null, signIn: false);

        services.SubmitScore("Classic", 80);
        services.UnlockAchievement("Score50");
        Assert.Null(services.BestScore("Classic"));
        Assert.False(services.IsUnlocked("Score50"));

        bool? signedIn = null;
        services.SignedInChanged += s => signedIn = s;
        services.SignIn();
        // Stepping lets work posted to the main thread run; without it signedIn could still be
        // null.
        Host.Step();
        Assert.True(signedIn);

        services.SubmitScore("Classic", 80);
        services.SubmitScore("Classic", 30);
        Assert.Equal(80, Start(folder.Root, null, signIn: false).BestScore("Classic"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsSetAsideAndTheServicesStartEmpty()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Root, LocalGameServices.FileName);
        File.WriteAllText(path, "{\"achievements\": {\"Score50\": 12");

        LocalGameServices services = Start(folder.Root, null, signIn: true);

        Assert.False(services.IsUnlocked("Score50"));
        string aside = Assert.Single(Directory.GetFiles(folder.Root, LocalGameServices.FileName + ".corrupt-*"));
        Assert.Equal("{\"achievements\": {\"Score50\": 12", File.ReadAllText(aside));
        // The broken file must not stop later saves, so a fresh instance has to find this unlock.
        services.UnlockAchievement("Score125");
        Assert.True(Start(folder.Root, null, signIn: false).IsUnlocked("Score125"));
    }

    private LocalGameServices Start(string folder, Func<DateTimeOffset>? clock, bool signIn)
    {
        var services = new LocalGameServices(folder, Engine.MainThread, Engine.Log, clock);
        bool done = false;
        services.Initialise(signIn, () => done = true);
        Host.Step();
        Assert.True(done);
        return services;
    }
}
