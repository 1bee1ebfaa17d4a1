/*
 * Makes a copy of each template whose name starts with Sfx_ and collects those without an
 * AudioSource or a clip, so that one failure lists them together.
 */
namespace Junction.Game.Tests;

/// <summary>Every sound object the game registers must find its clip, or that sound is silently lost.</summary>
public sealed class SoundTemplateTests
{
    [Fact]
    public void EverySoundTemplatePlaysARealClip()
    {
        using var game = new GameHarness(level: 1);
        var silent = new List<string>();
        int checkedTemplates = 0;
        foreach (string name in game.Engine.TemplateNames.Where(n => n.StartsWith("Sfx_", StringComparison.Ordinal)).ToList())
        {
            GameObject copy = game.Engine.Instantiate(game.Engine.FindTemplate(name)!, Vector3.Zero, Quaternion.Identity);
            AudioSource? source = copy.GetComponentInChildren<AudioSource>(includeInactive: true);
            if (source?.clip == null)
            {
                silent.Add(name);
            }

            checkedTemplates++;
        }

        // Without this lower bound the test would pass with nothing checked if the prefix or the
        // registration changed.
        Assert.True(checkedTemplates >= 8, $"only {checkedTemplates} sound templates were registered");
        Assert.Empty(silent);
    }
}
