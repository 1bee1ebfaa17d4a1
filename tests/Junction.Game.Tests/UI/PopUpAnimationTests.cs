/*
 * Checks, frame by frame, how interface elements animate: pop-ups scale in, dims and a screen
 * flash fade, and turbo lights run in turn. Single elements are tested in a Scratch engine, whole
 * screens in a UiGame that is clicked and scored into the state wanted. A Scratch test builds its
 * element hidden, shows it with SetActive and then counts frames with Step, so no frame may slip
 * in between. Both pop-up tests end in AssertGrowth, which counts from the frame where the scale
 * is 0.5. Time settings go through static facades, so they are made after the engine exists.
 */
using Junction.Game.Round;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;
using Junction.Game.Turbo;
using Junction.Game.UI;

namespace Junction.Game.Tests.UI;

public sealed class PopUpAnimationTests
{
    /// <summary>
    /// The second row runs with time stopped, so the growth has to advance on paused screens too.
    /// The third shows that a delay of 1 lasts 60 steps.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(1f, 1f, 60)]
    public void APopUpWaitsItsDelayThenPassesTheOvershootAtTheNinthFrameAndSettlesAtTheThirteenth(float delay, float timeScale, int hiddenFrames)
    {
        using Scratch scratch = new();
        Time.timeScale = timeScale;
        PopUpAnim anim = scratch.Hidden<PopUpAnim>(a => a.delay = delay);

        anim.gameObject.SetActive(true);
        // With a delay, the scale is zero before each of the 60 steps, and the 60th brings it to
        // 0.5. Without one the loop is skipped and the scale is 0.5 as soon as SetActive returns.
        for (int i = 0; i < hiddenFrames; i++)
        {
            Assert.Equal(Vector3.Zero, anim.transform.localScale);
            scratch.Step();
        }

        Assert.Equal(new Vector3(0.5f), anim.transform.localScale);
        Assert.True(anim.startedScaling);
        AssertGrowth(scratch, anim);
    }

    /// <summary>
    /// The rows hide the pop-up in three different states: 5 frames is before the overshoot at
    /// frame 9, 11 is between overshoot and settling at 13, and 30 is halfway through the 60-frame
    /// wait.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(0f, 11)]
    [InlineData(1f, 30)]
    public void HidingAPopUpMidwayAndShowingItAgainReplaysTheWholeAnimation(float delay, int framesBeforeHiding)
    {
        using Scratch scratch = new();
        PopUpAnim anim = scratch.Hidden<PopUpAnim>(a => a.delay = delay);
        anim.gameObject.SetActive(true);
        scratch.Step(framesBeforeHiding);

        anim.gameObject.SetActive(false);
        // No frame is stepped after hiding, so the flags must be reset by the deactivation itself.
        Assert.False(anim.startedScaling || anim.hitTarget || anim.finishedScaling);
        anim.gameObject.SetActive(true);

        // The delay counts again from the new showing: the first showing's wait does not carry over.
        int hidden = delay > 0f ? 60 : 0;
        for (int i = 0; i < hidden; i++)
        {
            Assert.Equal(Vector3.Zero, anim.transform.localScale);
            scratch.Step();
        }

        Assert.Equal(new Vector3(0.5f), anim.transform.localScale);
        AssertGrowth(scratch, anim);
    }

    [Fact]
    public void ADimFadesInFromClearEveryTimeItIsShownAndReachesItsOpacityAtTheThirtyFifthFrame()
    {
        using Scratch scratch = new();
        Time.timeScale = 0f;
        PopUpBGDim dim = scratch.Hidden<PopUpBGDim>(d => d.GetComponent<Image>()!.color = new Color(0.1f, 0.2f, 0.3f));
        Image image = dim.GetComponent<Image>()!;

        // The second showing starts from a dim left at full opacity with its finished flag set, so
        // it passes only if showing resets both.
        for (int showing = 0; showing < 2; showing++)
        {
            dim.gameObject.SetActive(true);
            Assert.Equal(0f, image.color.a);
            scratch.Step(34);
            Assert.False(dim.finishedFading);
            // The target is 100/255, about 0.392. After 34 frames the alpha must still be at most
            // 0.382, and frame 35 must land on the target exactly.
            Assert.InRange(image.color.a, 0.3f, (100f / 255f) - 0.01f);
            scratch.Step();
            Assert.True(dim.finishedFading);
            Assert.Equal(100f / 255f, image.color.a);
            Assert.Equal(0.1f, image.color.r);

            scratch.Step(10);
            dim.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void AScreenFlashCreatedWhilePausedFadesOverTwentyFramesAndGoes()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        // Time is stopped only after StartLevel has run its frame, so the fade is measured
        // entirely at time scale 0.
        Time.timeScale = 0f;
        Level_UI ui = ScriptHolder.Get<Level_UI>()!;

        ui.ScreenFlash();
        GameObject flash = game.Host.FindAny(UiTemplates.ScreenFlash)!;
        Assert.Same(ui.canvas, flash.transform.parent!.gameObject);
        // At frame 19 the flash is still there but nearly clear; the 20th step destroys it. The
        // reference is kept so that isAlive can be read afterwards.
        game.Host.Step(19);
        Assert.True(flash.isAlive);
        Assert.InRange(flash.GetComponent<Image>()!.color.a, 0.01f, 0.1f);
        game.Host.Step();
        Assert.False(flash.isAlive);
    }

    [Fact]
    public void TheTurboChaserLightsOneImageAtATimeAndGoesDarkTheFrameTurboEnds()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        var chaser = new GameObject("Chaser");
        GameObject[] images = new[] { "A", "B", "C", "D" }.Select(n =>
        {
            var image = new GameObject(n);
            image.transform.SetParent(chaser.transform, false);
            return image;
        }).ToArray();
        FlashingImage flashing = chaser.AddComponent<FlashingImage>();
        (flashing.a, flashing.b, flashing.c, flashing.d) = (images[0], images[1], images[2], images[3]);
        // Joins the names of the active images, so comparing with "A" also proves that B, C and D
        // are dark; two lit at once would give "AB".
        string Lit() => string.Concat(images.Where(i => i.activeSelf).Select(i => i.name));

        game.Host.Step();
        Assert.Equal(string.Empty, Lit());

        // The first turn stops on C, so the second proves that the chaser begins again at A. Each
        // image holds for 12 frames: A is seen at frame 1, B at 13 and C at 25.
        for (int turn = 0; turn < 2; turn++)
        {
            game.State.turbo = true;
            game.Host.Step();
            Assert.Equal("A", Lit());
            game.Host.Step(12);
            Assert.Equal("B", Lit());
            game.Host.Step(12);
            Assert.Equal("C", Lit());

            game.State.turbo = false;
            game.Host.Step();
            Assert.Equal(string.Empty, Lit());
            Assert.False(flashing.running);
            // Thirty frames are more than two 12-frame holds, enough for a routine still running
            // to light something.
            game.Host.Step(30);
            Assert.Equal(string.Empty, Lit());
        }
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Screen
    {
        Settings,
        Paused,
        GameOver,
        RatePrompt,
    }

    [Theory]
    [InlineData(Screen.Settings, "SettingsPanel")]
    [InlineData(Screen.Paused, "PausedPanel")]
    [InlineData(Screen.GameOver, "GameOverPanel")]
    [InlineData(Screen.RatePrompt, "RatePanel")]
    public void EveryPanelScalesInOverAFadingDim(Screen screen, string panelName)
    {
        using var game = new UiGame();
        switch (screen)
        {
            case Screen.Settings:
                game.OpenMenu();
                game.Host.Click(MainMenuScene.SettingsButton);
                break;
            case Screen.Paused:
                game.StartLevel(1);
                game.Host.Click(RoundUi.PauseButton);
                break;
            case Screen.GameOver:
                game.StartLevel(1);
                game.Crash();
                // Crash only sets the round's state; the panel opens when the next frame acts on
                // it.
                game.Host.Step();
                break;
            case Screen.RatePrompt:
                game.PlayRound(120);
                // After this round of 120 points, the retry button leads to the rating prompt.
                game.Host.Click(RoundUi.RetryButton);
                break;
        }

        GameObject panel = game.Host.FindAny(panelName)!;
        Assert.True(panel.activeInHierarchy);
        Image dim = panel.transform.parent!.Find("Dim")!.GetComponent<Image>()!;
        // A pop-up opens at 0.5; the looser limit leaves room for a frame already run, as after
        // the crash.
        Assert.True(panel.transform.localScale.X < 0.8f, $"{panelName} opened at {panel.transform.localScale.X}");
        Assert.True(dim.color.a < 0.1f);

        // Forty frames cover both the 13 of the pop-up and the 35 of the dim.
        game.Host.Step(40);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Equal(UiKit.DimColor.a, dim.color.a, 2);
    }

    /// <summary>
    /// Call it with the scale at 0.5 and no frame stepped since. The steps add up as 8 + 1 = 9 for
    /// the overshoot and 9 + 3 + 1 = 13 for settling, where the scale must be exactly one.
    /// </summary>
    private static void AssertGrowth(Scratch scratch, PopUpAnim anim)
    {
        scratch.Step(8);
        Assert.False(anim.hitTarget);
        scratch.Step();
        Assert.True(anim.hitTarget);
        Assert.InRange(anim.transform.localScale.X, 1.02f, 1.1f);
        scratch.Step(3);
        Assert.False(anim.finishedScaling);
        scratch.Step();
        Assert.True(anim.finishedScaling);
        Assert.Equal(Vector3.One, anim.transform.localScale);
    }

    /// <summary>A bare engine with one canvas, for animating single elements.</summary>
    private sealed class Scratch : IDisposable
    {
        private readonly Engine _engine = new(new EngineOptions { Seed = 1, RethrowExceptions = true });
        private readonly Canvas _canvas;

        public Scratch()
        {
            // Comes before the canvas, because new objects belong to the current engine.
            _engine.MakeCurrent();
            _canvas = UiKit.Canvas("Canvas");
        }

        /// <summary>An image element carrying <typeparamref name="T"/>, built hidden as the scenes build their pop-ups.</summary>
        public T Hidden<T>(Action<T> configure)
            where T : Behaviour, new()
        {
            RectTransform rect = UiKit.Element(_canvas.transform, typeof(T).Name, UiKit.Centre, Vector2.Zero, new Vector2(200f, 100f));
            rect.gameObject.AddComponent<Image>();
            // Deactivated before the component is added, so that its enabling waits until the test
            // shows it and configure can set fields such as the delay first.
            rect.gameObject.SetActive(false);
            T component = rect.gameObject.AddComponent<T>();
            configure(component);
            return component;
        }

        public void Step(int frames = 1) => _engine.Step(frames);

        public void Dispose() => _engine.Dispose();
    }
}
