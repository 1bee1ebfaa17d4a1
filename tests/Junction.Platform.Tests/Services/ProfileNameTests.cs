/*
 * Tests ProfileName.Problem, which returns null for an acceptable name and otherwise a message,
 * and checks that LocalProfiles turns bad names down at sign-in. Messages are matched by a
 * fragment such as visible or control, so the wording around it can change freely.
 */
using Junction.Platform.Services.SignIn;

namespace Junction.Platform.Tests.Services;

public sealed class ProfileNameTests
{
    [Theory]
    [InlineData("Ann", null)]
    [InlineData("  Ann  ", null)]
    [InlineData("O'Neil ü", null)]
    [InlineData("\U0001F600", null)] // one character in two halves
    [InlineData("", "visible")]
    [InlineData("   ", "visible")]
    [InlineData("\u200B\u00A0", "visible")] // a zero-width and a no-break space show nothing
    [InlineData("\u0301", "visible")] // a combining accent on nothing
    [InlineData("Ann\nBo", "control")]
    [InlineData("Ann\tBo", "control")]
    [InlineData("Ann\u0007", "control")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "at most 64")]
    public void ANameNeedsAVisibleCharacterNoControlOneAndAtMost64(string name, string? problem)
    {
        string? found = ProfileName.Problem(name);

        if (problem == null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("Ann\nBo")]
    public void LocalProfilesRefuseSuchANameAndMakeNoProfile(string name)
    {
        using var rig = new ServiceRig();
        using var profiles = new LocalProfiles(null, rig.Work);
        SignInResult? result = null;

        profiles.SignIn(name, r => result = r);
        // The refusal arrives as a result through the completion and not as an exception, so the
        // test waits for it before checking that no profile or current user was made.
        rig.RunUntil(() => result != null);

        Assert.False(result!.Succeeded);
        Assert.Empty(profiles.Profiles);
        Assert.Null(profiles.CurrentUser);
    }
}
