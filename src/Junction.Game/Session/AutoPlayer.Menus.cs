using System.Runtime.InteropServices;
using Junction.Game.Round;
using Junction.Game.Round.Lanes;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Scenes;

namespace Junction.Game.Session;

/// <content>The autoplayer's way through the screens between rounds: retrying and closing what holds the round.</content>
public sealed partial class AutoPlayer
{
    private void Retry(Engine engine)
    {
        if (_overSince < 0)
        {
            _overSince = engine.frameCount;
            _lastTap.Clear();
            return;
        }

        // A moment to let the game-over screen appear, then the same buttons a player would press.
        if (engine.frameCount - _overSince < 90 || engine.frameCount % 30 != 0)
        {
            return;
        }

        if (!Click(engine, RoundUi.NotNowButton) && Click(engine, RoundUi.RetryButton))
        {
            retries++;
        }
    }

    private void Unpause(Engine engine)
    {
        if (_pausedSince < 0)
        {
            _pausedSince = engine.frameCount;
            return;
        }

        if (engine.frameCount - _pausedSince < 60 || engine.frameCount % 30 != 0)
        {
            return;
        }

        if (_powerUps.AnswerPopUps(engine) || Click(engine, TutorialUi.ClosePowerUpHintButton) || Click(engine, TutorialUi.CloseProgressHintButton))
        {
            return;
        }

        if (!Click(engine, RoundUi.ResumeButton))
        {
            engine.Input.QueueKey(KeyCode.Escape, true);
            engine.Input.QueueKey(KeyCode.Escape, false);
        }
    }

    /// <summary>Presses the shown button of this name, as a tap on its centre; false when none is shown.</summary>
    internal static bool Click(Engine engine, string buttonName)
    {
        foreach (Button button in FindObjectsOfType<Button>())
        {
            if (button.gameObject.name == buttonName && button.isActiveAndEnabled && button.interactable)
            {
                engine.Input.QueueTap(button.rectTransform.GetScreenRect().center);
                return true;
            }
        }

        return false;
    }
}
