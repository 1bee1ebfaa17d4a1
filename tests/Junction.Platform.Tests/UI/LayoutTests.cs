/*
 * Checks the arithmetic that places UI rectangles: anchors, pivots, stretching, scaled parents,
 * and the canvas scale on other screen sizes. Each test builds a small tree with UiBuilder and
 * reads the result straight back, without running a frame, so a change must show in the very next
 * read. GetCanvasRect answers in canvas units and GetScreenRect in screen pixels. The two canvas
 * scale tests share CheckScale, which sets the screen size, lets the caller configure the canvas
 * and measures a button on it.
 */
namespace Junction.Platform.Tests;

public sealed class LayoutTests : EngineTestBase
{
    /// <summary>Rectangles in canvas units (origin bottom-left) of a 1280 × 720 canvas.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100f, -20f, 100f, 50f, 690f, 315f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 20f, -20f, 200f, 60f, 20f, 640f, 200f, 60f)]
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 80f, 80f, 1190f, 10f, 80f, 80f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 0f, 40f, 40f, -20f, -20f, 40f, 40f)]
    public void AnchorsPivotAndSizePlaceTheRect(
        float anchorX, float anchorY, float pivotX, float pivotY, float posX, float posY, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        Canvas canvas = UiBuilder.MakeCanvas();
        RectTransform rect = UiBuilder.MakeRect("Box", canvas.transform, new Vector2(anchorX, anchorY), new Vector2(posX, posY), new Vector2(w, h));
        // Changing the pivot must keep the position and size, so the rectangle moves around its
        // position. Its lower left corner is anchor × canvas + position − pivot × size: in the
        // third row y is 720 − 20 − 60 = 640. The last row gives −20, as nothing is clamped to the
        // canvas.
        rect.pivot = new Vector2(pivotX, pivotY);

        Assert.Equal(new Rect(ex, ey, ew, eh), rect.GetCanvasRect());
    }

    [Fact]
    public void StretchedRectFillsItsParentLessTheInset()
    {
        Canvas canvas = UiBuilder.MakeCanvas();
        RectTransform panel = UiBuilder.MakeRect("Panel", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
        RectTransform fill = UiBuilder.MakeRect("Fill", panel.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(10f);

        // The centred panel has its lower left corner at (440, 210). An inset of 10 on every side
        // moves that to (450, 220) and takes 20 off both the width and the height.
        Assert.Equal(new Rect(450f, 220f, 380f, 280f), fill.GetCanvasRect());
    }

    /// <summary>A panel scaled about its pivot (a pop-up growing in) carries its children with it.</summary>
    [Theory]
    [InlineData(1f, 590f, 335f, 100f, 50f)]
    [InlineData(0.5f, 615f, 347.5f, 50f, 25f)]
    [InlineData(0f, 640f, 360f, 0f, 0f)]
    public void ParentScaleShrinksChildrenAboutItsPivot(float scale, float ex, float ey, float ew, float eh)
    {
        Canvas canvas = UiBuilder.MakeCanvas();
        RectTransform panel = UiBuilder.MakeRect("PopUp", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
        RectTransform button = UiBuilder.MakeRect("Close", panel.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));

        // The scale is set after the child was placed, so the child's rectangle must follow its
        // parent's current scale. At 0.5 the button measures 50 × 25 around (640, 360), which puts
        // its corner at (615, 347.5). At 0 it shrinks to a point there.
        panel.transform.localScale = new Vector3(scale, scale, 1f);

        Assert.Equal(new Rect(ex, ey, ew, eh), button.GetCanvasRect());
    }

    [Fact]
    public void OffCentreChildMovesTowardsTheScaledParentsPivot()
    {
        Canvas canvas = UiBuilder.MakeCanvas();
        RectTransform panel = UiBuilder.MakeRect("PopUp", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
        // Anchored to the panel's top right corner at (840, 510), so the offset of −20 puts its
        // centre at (820, 490). Once the panel is halved the centre is at (730, 425) and the size
        // 10, which gives the corner (725, 420).
        RectTransform corner = UiBuilder.MakeRect("Corner", panel.transform, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(20f, 20f));

        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);

        // Unscaled the corner's centre is at (820, 490), 180 and 130 from the panel's centre; halved, 90 and 65.
        Assert.Equal(new Rect(725f, 420f, 10f, 10f), corner.GetCanvasRect());
    }

    /// <summary>The canvas scale blends width and height ratios logarithmically.</summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0f, 2f)]
    public void CanvasScalesToAnotherScreenSize(int width, int height, float match, float expectedScale) =>
        _ = CheckScale(width, height, expectedScale, canvas => canvas.matchWidthOrHeight = match);

    /// <summary>An expanding canvas takes the smaller ratio, so the reference layout always fits whole.</summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1000, 900, 0.78125f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(960, 1080, 0.75f)]
    public void ExpandingCanvasKeepsTheReferenceLayoutOnScreen(int width, int height, float expectedScale)
    {
        // On a 1000 × 900 screen the ratios are 0.78125 and 1.25. The smaller one wins, and the
        // canvas becomes 1280 × 1152 units: the full reference width, with height to spare.
        Canvas canvas = CheckScale(width, height, expectedScale, canvas => canvas.scaleMode = CanvasScaleMode.Expand);
        Rect area = canvas.canvasRect;
        // The tenth of a unit allows for float rounding in the division by the scale.
        Assert.True(area.width >= 1279.9f && area.height >= 719.9f, $"the canvas is {area.width}x{area.height}");
    }

    /// <summary>
    /// Measures a button on a canvas set up by the caller, and returns the canvas for further
    /// checks. When width and height are blended, 2560 × 720 has ratios 2 and 1, so a match of 0.5
    /// gives 2^0.5 × 1^0.5 = 1.4142 rather than the plain average of 1.5.
    /// </summary>
    private Canvas CheckScale(int width, int height, float expectedScale, Action<Canvas> setUp)
    {
        Engine.screenWidth = width;
        Engine.screenHeight = height;
        Canvas canvas = UiBuilder.MakeCanvas();
        // Runs after the canvas exists, so the scale must come from the current settings and not
        // from those at creation.
        setUp(canvas);
        Button button = UiBuilder.MakeButton("Play", canvas.transform, new Vector2(0f, -100f), new Vector2(200f, 80f));

        Rect screen = button.rectTransform.GetScreenRect();

        Assert.Equal(expectedScale, canvas.scaleFactor, 4);
        Assert.Equal(width / 2f, screen.center.X, 2);
        // The button sits 100 units below the centre, and that offset scales with the canvas: on
        // 1920 × 1080 it is 540 − 150 = 390 pixels from the bottom, and the button is 300 pixels
        // wide.
        Assert.Equal((height / 2f) - (100f * expectedScale), screen.center.Y, 2);
        Assert.Equal(200f * expectedScale, screen.width, 2);
        return canvas;
    }
}
